using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>
/// Starts the scoreboard's clock once its start button is on screen, with the button's own click
/// in the events phase, where a user's click would land. With <see cref="ReportBout"/> it also
/// times the bout and quits when it ends.
/// </summary>
public sealed class ClockStarter : Component
{
    public const string StartButton = "startStopBtn";

    private bool started;

    public bool ReportBout { get; set; }

    public float BoutSeconds { get; set; }

    protected override void Update()
    {
        if (started || Scenode.Find(StartButton)?.GetComponent<Button>() is not { } button) return;
        started = true;
        BoutTimer.Start(Host, button, BoutSeconds, ReportBout);
    }
}
