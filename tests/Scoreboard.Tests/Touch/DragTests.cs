/*
 * Feeds finger scripts to the running app through GestureScene and compares the gestures
 * dispatched in each frame with an expected text. The theories vary where the finger is and what
 * lies under it, while the facts look into the payloads of single events. Each test builds and
 * disposes its own scene, so no finger or timer carries over into the next case.
 */
using System.Numerics;
using Scoreboard.Frame;
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>The drag recognizer as the app registers it, after zoom, both ending the pass when they act.</summary>
public sealed class DragTests
{
    /// <summary>
    /// The action dispatches one event and BreakTouch three, since it goes through Start, Action
    /// and End within the same frame.
    /// </summary>
    private const string Start = "Drag.Start Drag.Start Drag.Action Drag.End"; // Start, then closed by its own BreakTouch
    /// <summary>
    /// Once the drag runs, BreakTouch leaves out Start, so two events follow the one from the
    /// action.
    /// </summary>
    private const string Action = "Drag.Action Drag.Action Drag.End";

    // (900, 100) and the points near it are free space.
    public static TheoryData<string, string, string> FreeSpace => new()
    {
        {
            "down, three moves, lift",
            "down 0 900,100 | move 0 910,100 | move 0 920,100 | move 0 930,100 | up 0 | -",
            $"{Start} | {Action} | {Action} | {Action} | Drag.End | -"
        },
        {
            "a touch canceled by the system ends the drag once its slot is empty",
            "down 0 900,100 | move 0 910,100 | cancel 0 | - | -",
            $"{Start} | {Action} | {Action} | Drag.End | -"
        },
        {
            "a second finger ends the drag, zoom takes over, and the drag starts again once the first finger rests alone",
            "down 0 900,100 | move 0 910,100 | down 1 300,500 | move 0 920,100; move 1 310,500 | move 0 930,100; move 1 320,500 | up 1 | - | -",
            $"{Start} | {Action} | Drag.End | Zoom.Start Zoom.Start Zoom.Action Zoom.End | Zoom.Action Zoom.Action Zoom.End | Zoom.End | - | {Start}"
        },
    };

    /// <summary>
    /// A lift gives a lone Drag.End in its own frame. A canceled finger still gives a full Action
    /// frame, and its Drag.End comes one frame later, when the slot is empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreeSpace))]
    public void Drags_on_free_space_report_each_frame_and_close_themselves(string what, string script, string expected)
    {
        _ = what; // names the row
        using var scene = new GestureScene();
        Assert.Equal(expected, scene.Run(script));
    }

    // A box tagged as given in front of the camera covers the screen around its centre, x 501..779, y 222..498.
    public static TheoryData<string, string, string> OverObjects => new()
    {
        { "ArObject", "down 0 640,360 | - | - | up 0 | -", "- | - | - | - | -" },
        { "Scenery", "down 0 640,360 | - | up 0", $"{Start} | {Action} | Drag.End" },
        { "ArObject", "down 0 640,360 | move 0 650,360 | move 0 900,360 | move 0 910,360 | up 0 | -", $"- | - | {Start} | {Action} | Drag.End | -" },
        { "ArObject", "down 0 640,360 | - | move 0 900,360 | move 0 910,360 | - | -", $"- | - | - | - | {Start} | {Action}" },
    };

    /// <summary>
    /// Only the tag makes a box hold back the drag: over "Scenery" it starts on touch-down. In the
    /// third row the finger goes from Began straight to Moved, so the drag starts in the frame that
    /// reaches x = 900. In the fourth it has rested on the box first, so leaving it is not enough
    /// and the drag waits until the finger rests again.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverObjects))]
    public void A_finger_on_an_ArObject_starts_no_drag_until_it_slides_off_first_or_rests_away(string tag, string script, string expected)
    {
        using var scene = new GestureScene();
        scene.AddBox(tag, new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        Assert.Equal(expected, scene.Run(script));
    }

    [Theory]
    [InlineData(9.4f, "-")]
    [InlineData(10.6f, Start)]
    public void The_draggable_object_test_reaches_ten_units_from_the_camera(float boxFrontDistance, string expected)
    {
        using var scene = new GestureScene();
        // The box is 1 deep, so adding half of that puts its front face at the given distance: 9.4
        // gives a centre at 9.9.
        scene.AddBox("ArObject", new Vector3(0, 0, boxFrontDistance + 0.5f), new Vector3(2, 2, 1));

        Assert.Equal(expected, scene.Run("down 0 640,360"));
    }

    /// <summary>
    /// EventTime counts within one phase: 0 at touch-down, 0.25 after the first moving frame, then
    /// 0.25 + 0.5 = 0.75.
    /// </summary>
    [Fact]
    public void Payloads_carry_the_finger_and_the_time_in_its_present_phase()
    {
        using var scene = new GestureScene();
        var frames = new List<List<GestureEvent>>();
        foreach (var frame in "down 0 900,100 | move 0 910,104 | move 0 925,104 @0.5 | up 0 | -".Split('|')) frames.Add(scene.Frame(frame));

        Assert.All(frames[0], e => Assert.Equal((new Vector3(900, 100, 0), Vector3.Zero, 0f), (e.Point1, e.Point1Delta, e.EventTime)));
        Assert.All(frames[1], e => Assert.Equal((new Vector3(910, 104, 0), new Vector3(10, 4, 0), 0.25f), (e.Point1, e.Point1Delta, e.EventTime)));
        Assert.All(frames[2], e => Assert.Equal((new Vector3(925, 104, 0), new Vector3(15, 0, 0), 0.75f), (e.Point1, e.Point1Delta, e.EventTime)));
        Assert.Equal(0.25f, Assert.Single(frames[3]).EventTime); // the timer restarts at the Ended sample

        // The action's event is a record of its own; BreakTouch dispatches one record three times, changed between dispatches.
        Assert.NotSame(frames[0][0].Payload, frames[0][1].Payload);
        Assert.Same(frames[0][1].Payload, frames[0][2].Payload);
        Assert.Same(frames[0][2].Payload, frames[0][3].Payload);
        // Read after the frame, the shared record shows just its last state, which is why
        // GestureEvent copies the fields at dispatch.
        Assert.Equal(TouchControllersState.TCS_End, ((DragModel)frames[0][3].Payload).stateT);
    }

    [Fact]
    public void A_drag_whose_finger_vanishes_ends_with_zero_vectors()
    {
        using var scene = new GestureScene();
        // The cancel frame still reports the drag as running, so the End has to be read from the
        // frame after it.
        scene.Run("down 0 900,100 | move 0 910,100 | cancel 0");

        var end = Assert.Single(scene.Frame("-"));

        Assert.Equal((EventGlobal.E_TouchAndMouseGestures_Drag, TouchControllersState.TCS_End, Vector3.Zero, Vector3.Zero, 0f), (end.Key, end.State, end.Point1, end.Point1Delta, end.EventTime));
    }
}
