using Engine.UI;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Desk;

/// <summary>Listens on every button of the board, shown or hidden, and notes which were pressed, in order.</summary>
internal sealed class PressRecorder
{
    public PressRecorder(Board board)
    {
        var buttons = new List<Button>();
        board.Host.Find("UICanvasHUD").GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            string name = button.Node.Name;
            button.OnClick.AddListener(() => Pressed.Add(name));
        }
    }

    public List<string> Pressed { get; } = new();
}
