using Engine.Hosting;
using Engine.Scene;
using Scoreboard.Frame;

namespace Scoreboard.Checks;

/// <summary>
/// Checks at start what would otherwise show up only later, or only as a silent gap: the sound
/// table in the second frame (the first, an empty window, goes on screen without waiting for it),
/// then, once the board is up (or its start-up is over without one), the board's widgets and the
/// language files' keys. Each problem is one line naming the file.
/// </summary>
internal sealed class StartupChecks : IFrameStep
{
    private readonly EngineHost host;
    private bool soundsChecked;

    private StartupChecks(EngineHost host) => this.host = host;

    public static void Join(EngineHost host) => host.Join(FrameSlot.AfterUpdates, new StartupChecks(host));

    public void Step(FrameTime time)
    {
        if (!soundsChecked && time.FrameCount >= 2)
        {
            soundsChecked = true;
            SoundTableCheck.Run(host);
        }
        if (!BoardStart.Over(host, time, out var board)) return;

        host.Leave(FramePhase.Update, this);
        if (board is not null) BoardWidgetsCheck.Run(host, board);
        LanguageTextsCheck.Run(host, board);
    }
}
