using Engine.Hosting;
using Engine.Scene;

namespace Scoreboard.Frame;

/// <summary>When the board's start is over: for steps that wait for the board before they do their part once.</summary>
internal static class BoardStart
{
    // The board comes in the second frame and is loaded in the third; by this frame it is up or never comes.
    private const int LastBoardFrame = 5;

    /// <summary>
    /// True once the board is up, or its start is over without one; <paramref name="board"/> is the
    /// board's canvas when it is up, else null.
    /// </summary>
    public static bool Over(EngineHost host, FrameTime time, out Scenode? board)
    {
        var canvas = host.Scene.Find(UICanvasHUDShowCommand.CanvasName);
        board = canvas?.GetComponent<Hud.UIHUDView>() is { IsRegistered: true } ? canvas : null;
        return board is not null || time.FrameCount >= LastBoardFrame;
    }
}
