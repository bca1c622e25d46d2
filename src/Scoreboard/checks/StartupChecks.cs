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
    // The board comes in the second frame and is loaded in the third; by this frame it is up or never comes.
    private const int LastBoardFrame = 5;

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
        var canvas = host.Scene.Find(UICanvasHUDShowCommand.CanvasName);
        bool boardUp = canvas is not null && canvas.GetComponent<Hud.UIHUDView>() is { IsRegistered: true };
        if (!boardUp && time.FrameCount < LastBoardFrame) return;

        host.Leave(FramePhase.Update, this);
        if (boardUp) BoardWidgetsCheck.Run(host, canvas!);
        LanguageTextsCheck.Run(host, boardUp ? canvas : null);
    }
}
