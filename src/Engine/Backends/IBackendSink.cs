using Engine.Input;

namespace Engine.Backends;

/// <summary>What a backend reports while it polls: input in order, focus changes, quit requests.</summary>
public interface IBackendSink
{
    void Input(in RawInputEvent e);

    void FocusChanged(bool focused);

    void QuitRequested();
}
