using Engine.Hosting;

namespace Scoreboard.Boards;

/// <summary>
/// Presses the board's controls from outside the views, as a key does: by the control's table row
/// (or its object name), through the control's own click path, and only while it is shown and
/// interactable; so a press from a remote, a key or a click does exactly the same. The desk puts
/// the screen's buttons here when the board starts.
/// </summary>
public sealed class BoardControls
{
    private ScreenButtons? buttons;

    private BoardControls()
    {
    }

    public static BoardControls Of(EngineHost host) => host.GetService(static _ => new BoardControls());

    /// <summary>The buttons of the board on the screen; null while there is none.</summary>
    public ScreenButtons? Buttons => buttons;

    internal void Attach(ScreenButtons screen) => buttons = screen;

    internal void Detach(ScreenButtons screen)
    {
        if (buttons == screen) buttons = null;
    }

    /// <summary>Presses the control as its click would; false when it cannot be pressed now (no board, hidden, not interactable).</summary>
    public bool Press(BoardControl control) => buttons?.Press(control.Name) ?? false;

    /// <summary>Whether the control could be pressed now.</summary>
    public bool CanPress(BoardControl control) => buttons?.Find(control.Name) is { IsAlive: true } button && ScreenButtons.CanPress(button);
}
