using Scoreboard.Frame;

namespace Scoreboard.Hud;

/// <summary>The scoreboard screen. Its widgets and bout logic arrive with the scoreboard itself.</summary>
public class UIHUDView : BaseView
{
    /// <summary>Loads the stored settings and wires the controls; called when the mediator registers.</summary>
    public void LoadView()
    {
    }

    public void RemoveView()
    {
    }

    public void onAppBackButton()
    {
    }
}
