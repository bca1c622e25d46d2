using Engine.Hosting;
using Scoreboard.Hud;

namespace Scoreboard.Tests.Soak;

/// <summary>
/// Reads the bout between a frame's clicks and its clock step, so a test can tell an end of bout
/// (the clock ran out) from a stop (a click, or a press in halts mode) whatever else the frame held.
/// </summary>
internal sealed class BoutProbe : IFrameStep
{
    private readonly EngineHost host;
    private readonly UIHUDView view;

    private BoutProbe(EngineHost host, UIHUDView view)
    {
        this.host = host;
        this.view = view;
    }

    /// <summary>Joins after the frame's presses, so its clicks and keys have run.</summary>
    public static BoutProbe Join(EngineHost host, UIHUDView view)
    {
        var probe = new BoutProbe(host, view);
        host.Join(FrameSlot.AfterPresses, probe);
        return probe;
    }

    /// <summary>Whether the clock ran when this frame's clock step began.</summary>
    public bool RanBeforeClock { get; private set; }

    /// <summary>Whether this frame's clock step stops the clock for a press, in halts mode, before it counts.</summary>
    public bool HaltedByPress { get; private set; }

    public void Step(FrameTime time)
    {
        RanBeforeClock = view.ClockRuns;
        HaltedByPress = view.HaltsMode && host.Input.PrimaryPressBegan;
    }
}
