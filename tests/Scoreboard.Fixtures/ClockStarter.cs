using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>Starts the scoreboard's clock once its start button is on screen, with the button's own click.</summary>
public sealed class ClockStarter : Component
{
    public const string StartButton = "startStopBtn";

    private bool started;

    protected override void Update()
    {
        if (started || Scenode.Find(StartButton)?.GetComponent<Button>() is not { } button) return;
        started = true;
        button.OnClick.Invoke(Host);
    }
}
