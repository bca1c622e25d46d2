using Engine.Input;

namespace Engine.Backends;

/// <summary>What a backend reports while it polls: input in order, focus changes, quit requests, and what happens to the windows and displays.</summary>
public interface IBackendSink
{
    void Input(in RawInputEvent e);

    /// <summary>The app gained or lost the focus: lost only when none of its windows has it.</summary>
    void FocusChanged(bool focused);

    void QuitRequested();

    /// <summary>The user asked to close a window beside the main one (its close button); it stays open until the app closes it.</summary>
    void WindowCloseRequested(int window);

    /// <summary>A display was plugged in, taken away or changed, or a window moved to another display.</summary>
    void DisplaysChanged();
}
