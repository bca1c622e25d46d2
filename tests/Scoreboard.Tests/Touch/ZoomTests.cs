/*
 * Drives the zoom recognizer with scripted fingers through a GestureScene and compares the touch
 * events that come out, frame by frame. In a script '|' separates frames, ';' separates the steps
 * within one, and '-' stands for a frame without input or, on the expected side, without events.
 * The table of sequences checks which states appear in which frame, and the separate facts check
 * the points, deltas and fields that the state names do not show. Every test builds its own scene,
 * so no finger or recognizer state carries over.
 */
using System.Numerics;
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>The zoom recognizer as the app registers it: first, ending the pass whenever it acts.</summary>
public sealed class ZoomTests
{
    private const string Start = "Zoom.Start Zoom.Start Zoom.Action Zoom.End"; // Start, then closed by its own BreakTouch
    private const string Action = "Zoom.Action Zoom.Action Zoom.End";
    private const string DragStart = "Drag.Start Drag.Start Drag.Action Drag.End";
    /// <summary>
    /// The fingers land in the first frame, which gives no event yet: the zoom starts in the second
    /// frame, whether or not the fingers move. Finger 0 becomes Point1 and finger 1 Point2.
    /// </summary>
    private const string Down = "down 0 400,300; down 1 800,400";

    /// <summary>
    /// Script and expectation must have the same number of frames, because they are matched
    /// position by position. In the row where slot one lifts, the fourth frame ends the zoom, the
    /// fifth is silent while the other finger changes slot, and the sixth starts the drag.
    /// </summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        {
            "two fingers down together, two frames of pinching, both lifted",
            $"{Down} | move 0 390,300; move 1 810,400 | move 0 380,300; move 1 820,400 | up 0; up 1 | -",
            $"- | {Start} | {Action} | Zoom.End | -"
        },
        {
            "the finger in slot one lifts: the other takes slot one over two frames later and starts a drag when it rests",
            $"{Down} | move 0 390,300; move 1 810,400 | move 0 380,300 | up 0 | - | - | -",
            $"- | {Start} | {Action} | Zoom.End | - | {DragStart} | Drag.Action Drag.Action Drag.End"
        },
        {
            "the finger in slot two lifts: the one left starts a drag as soon as zoom is idle again",
            $"{Down} | move 0 390,300; move 1 810,400 | move 0 380,300 | up 1 | - | -",
            $"- | {Start} | {Action} | Zoom.End | {DragStart} | Drag.Action Drag.Action Drag.End"
        },
        {
            "a finger lifted in the frame after the start: Start always goes on to Action, and the zoom ends once the slot is empty",
            $"{Down} | move 0 390,300; move 1 810,400 | up 0 | - | -",
            $"- | {Start} | {Action} | Zoom.End | {DragStart}"
        },
        {
            "a canceled finger keeps the zoom going for its frame; it ends when the slot is empty",
            $"{Down} | move 0 390,300; move 1 810,400 | move 0 380,300 | cancel 1 | - | -",
            $"- | {Start} | {Action} | {Action} | Zoom.End | {DragStart}"
        },
        {
            "two fingers held perfectly still",
            $"{Down} | - | - | up 0; up 1",
            $"- | {Start} | {Action} | Zoom.End"
        },
        {
            "a third finger comes and goes without disturbing the zoom",
            $"{Down} | move 0 390,300; move 1 810,400 | down 2 600,600 | move 2 610,600 | up 2 | move 0 380,300 | up 0; up 1 | -",
            $"- | {Start} | {Action} | {Action} | {Action} | {Action} | Zoom.End | -"
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Two_fingers_zoom_from_their_second_frame_until_one_is_lifted_or_gone(string what, string script, string expected)
    {
        _ = what; // names the row
        using var scene = new GestureScene();
        // The whole text is compared, so an extra event, a missing one or one a frame too early or
        // late fails the row.
        Assert.Equal(expected, scene.Run(script));
    }

    [Fact]
    public void Payloads_carry_both_fingers_and_a_finger_that_is_gone_as_zero()
    {
        using var scene = new GestureScene();
        scene.Run($"{Down} | move 0 390,300; move 1 810,400");

        // The start has already happened in the frame before, so this frame is plain movement:
        // finger 0 goes from 390 to 380, a delta of -10, and finger 1 from 810,400 to 820,410, a
        // delta of 10,10.
        var moving = scene.Frame("move 0 380,300; move 1 820,410");
        var lifted = scene.Frame("up 0 385,300");

        Assert.All(moving, e => Assert.Equal(
            (new Vector3(380, 300, 0), new Vector3(-10, 0, 0), new Vector3(820, 410, 0), new Vector3(10, 10, 0)),
            (e.Point1, e.Point1Delta, e.Point2, e.Point2Delta)));
        var end = Assert.Single(lifted);
        Assert.Equal(TouchControllersState.TCS_End, end.State);
        Assert.Equal((new Vector3(385, 300, 0), new Vector3(820, 410, 0), Vector3.Zero), (end.Point1, end.Point2, end.Point2Delta));
    }

    [Fact]
    public void The_mouse_fields_of_a_zoom_the_board_does_not_offer_are_declared_and_a_zoom_leaves_them_as_made()
    {
        using var scene = new GestureScene();
        var zoom = scene.Service.TouchControllers.OfType<ZoomTouchControllers>().Single();

        string events = scene.Run($"{Down} | move 0 390,300; move 1 810,400 | move 0 380,300 | up 0 380,300; up 1 810,400 | -");

        // Shows that the zoom ran its full course; without it, untouched fields would prove
        // nothing.
        Assert.Contains("Zoom.End", events);
        Assert.Equal((false, Vector3.Zero, 0f, 0f), (zoom.MouseButtonState, zoom.Start_editorMousposition, zoom.mouseScrollWheel, zoom.mouseScrollWheelOld));
    }

    [Fact]
    public void A_canceled_finger_ends_the_zoom_with_its_point_and_delta_zero()
    {
        using var scene = new GestureScene();
        scene.Run($"{Down} | move 0 390,300; move 1 810,400 | cancel 1");

        // The frame of the cancel still belongs to the zoom, so End is looked for in the empty
        // frame after it. By then finger 1 has left its slot and reads as zero, while finger 0
        // keeps its last place, 390,300.
        var end = Assert.Single(scene.Frame("-"));

        Assert.Equal(TouchControllersState.TCS_End, end.State);
        Assert.Equal((new Vector3(390, 300, 0), Vector3.Zero, Vector3.Zero), (end.Point1, end.Point2, end.Point2Delta));
    }
}
