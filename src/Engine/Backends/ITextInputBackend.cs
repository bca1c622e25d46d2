using Engine.Mathematics;

namespace Engine.Backends;

/// <summary>
/// A backend that takes typed text: while text input runs, the platform sends typed text and its
/// input method's compositions (and may show an on-screen keyboard); the input method's window
/// goes beside the area it is given.
/// </summary>
public interface ITextInputBackend
{
    /// <summary>Starts text input for the main window.</summary>
    void StartTextInput();

    void StopTextInput();

    /// <summary>Where text is being typed, in window pixels, and the caret's distance from the area's left edge.</summary>
    void SetTextInputArea(Rect area, float caretX);
}
