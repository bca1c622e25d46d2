/*
 * Checks when taps and holds are reported and what they carry, with both recognizers added to the
 * running app. Most cases run a script through GestureScene and filter out the drag events that
 * the same fingers cause. The exact movement limit of a tap is tested on a recognizer called
 * directly with a touch group built by hand, since frame times would reach it less precisely.
 */
using System.Numerics;
using Engine.Input;
using Scoreboard.Frame;
using Scoreboard.Touch;
using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>Tap and hold, which the app leaves unregistered: here registered before zoom and drag, neither ending the pass.</summary>
public sealed class TapHoldTests
{
    private static readonly EventGlobal[] TapAndHold = { EventGlobal.E_TouchAndMouseGestures_Tap, EventGlobal.E_TouchAndMouseGestures_Hold };

    private static GestureScene Scene()
    {
        var scene = new GestureScene();
        // Tap at -2 and hold at -1 are consulted before zoom and drag, which would otherwise end
        // the pass ahead of them.
        scene.Register(new TapTouchControllers { Priority = -2 });
        scene.Register(new HoldTouchControllers { Priority = -1 });
        return scene;
    }

    /// <summary>
    /// Movement time decides a tap, not resting time: two moving frames of 0.0625 s make 0.125 and
    /// still tap, three make 0.1875 and do not, while 0.75 s of rest does no harm. In the last row
    /// finger 1 enters slot one with a history of Stationary records, so it can hold, but its lift
    /// is no tap because no Began record is there.
    /// </summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "put down and lifted in the next frame", "down 0 900,100 | up 0 | -", "- | Tap.Action | -" },
        { "held still, then lifted", "down 0 900,100 | - | - | - | up 0 | -", "- | Hold.Action | Hold.Action | Hold.Action | Tap.Action | -" },
        { "moved for 0.125 s, then lifted", "down 0 900,100 | move 0 910,100 @0.0625 | move 0 920,100 @0.0625 | up 0 | -", "- | - | - | Tap.Action | -" },
        { "moved for 0.1875 s, then lifted", "down 0 900,100 | move 0 910,100 @0.0625 | move 0 920,100 @0.0625 | move 0 930,100 @0.0625 | up 0 | -", "- | - | - | - | - | -" },
        { "moved, held still, then lifted", "down 0 900,100 | move 0 910,100 | - | up 0 | -", "- | - | Hold.Action | - | -" },
        { "canceled by the system", "down 0 900,100 | - | cancel 0 | -", "- | Hold.Action | - | -" },
        { "a second finger comes and stays", "down 0 900,100 | down 1 300,500 | - | up 0 | -", "- | Hold.Action | Hold.Action | Tap.Action | -" },
        { "a finger that takes slot one over without a Began record", "down 0 900,100; down 1 300,500 | up 0 | - | - | up 1 | -", "- | Tap.Action | - | Hold.Action | - | -" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Taps_are_reported_at_the_lift_and_holds_in_every_still_frame(string what, string script, string expected)
    {
        _ = what; // names the row
        using var scene = Scene();
        Assert.Equal(expected, scene.Run(script, TapAndHold));
    }

    [Theory]
    [InlineData(0.1499f, TouchControllersState.TCS_Action)]
    [InlineData(0.15f, TouchControllersState.TCS_None)]
    public void A_tap_allows_less_than_0_15_s_of_movement(float moveTime, TouchControllersState expected)
    {
        var group = new TouchGroup();
        // Index 0 is the newest record, so this history reads backwards: began, moved, ended.
        group.touchClear1[0] = new TouchRecord(0, TouchPhase.Ended, default, default, 1);
        group.touchClear1[1] = new TouchRecord(0, TouchPhase.Moved, default, default, 1);
        group.touchClear1[2] = new TouchRecord(0, TouchPhase.Began, default, default, 1);
        group.touchOne = group.touchClear1;

        Assert.Equal(expected, new TapTouchControllers().HandlerFindTouch(group, moveTime, 0, _ => false));
    }

    [Fact]
    public void A_tap_carries_the_lift_position_the_tap_count_and_the_process_wide_count()
    {
        using var scene = Scene();
        scene.AddBox("ArObject", new Vector3(0, 0, 5), new Vector3(2, 2, 1));

        // The second touch comes down 0.125 s after the first lift and a few pixels away, and
        // counts as tap 2. The third comes 0.5 s after the second lift, far off, and counts as 1
        // again.
        var taps = scene.Run("down 0 900,100 | up 0 905,102 | @0.0625 | down 0 902,100 @0.0625 | up 0 @0.0625 | - | down 0 640,360 | up 0", TapAndHold);

        Assert.Equal("- | Tap.Action | - | - | Tap.Action | - | - | Tap.Action", taps);
        var events = scene.Events.Where(e => e.Key == EventGlobal.E_TouchAndMouseGestures_Tap).ToList();
        Assert.Equal(new[] { new Vector3(905, 102, 0), new Vector3(902, 100, 0), new Vector3(640, 360, 0) }, events.Select(e => e.Point1));
        Assert.Equal(new[] { 1, 2, 1 }, events.Select(e => e.TapCount));
        // Other tests may already have raised the process-wide count, so its growth since the
        // first tap is compared.
        Assert.Equal(new[] { 1, 2 }, events.Skip(1).Select(e => e.TapGlobalCount - events[0].TapGlobalCount));
        Assert.Equal(new[] { false, false, true }, events.Select(e => e.OnDragObject));
        Assert.All(events, e => Assert.Equal(TouchControllersState.TCS_Action, e.State));
    }

    [Fact]
    public void A_hold_carries_the_time_in_its_resting_phase_and_whether_it_rests_on_a_draggable_object()
    {
        using var scene = Scene();
        scene.AddBox("ArObject", new Vector3(0, 0, 5), new Vector3(2, 2, 1));

        scene.Run("down 0 640,360 | - | - @0.5 | move 0 900,100 | - | -", TapAndHold);

        var holds = scene.Events.Where(e => e.Key == EventGlobal.E_TouchAndMouseGestures_Hold).ToList();
        // The move gives no hold and begins a new phase, so the time starts over: 0.25 and 0.75 on
        // the box, then 0.25 and 0.5 beside it.
        Assert.Equal(new[] { 0.25f, 0.75f, 0.25f, 0.5f }, holds.Select(e => e.EventTime));
        Assert.Equal(new[] { true, true, false, false }, holds.Select(e => e.OnDragObject));
        Assert.Equal(new Vector3(900, 100, 0), holds[^1].Point1);
    }
}
