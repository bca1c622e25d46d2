/*
 * Checks how the service turns the touch list into three slots with phase histories and two timers
 * for slot one, and which fingers it leaves out. Scripts run through GestureScene, and the text of
 * its Slots method is compared after each frame. Later tests cover UI elements that block a touch
 * and a fourth finger, for which there is no slot.
 */
using System.Numerics;
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Scoreboard.Frame;

namespace Scoreboard.Tests.Touch;

/// <summary>How the three slots follow the touch list: phase histories, finger ids, the two timers, UI blocking.</summary>
public sealed class TouchTrackingTests
{
    // Slots after each frame: finger id and records 0..4 (B Began, M Moved, S Stationary, E Ended,
    // C Canceled) or "-" for an empty slot; t and m are the stay and move timers of slot one.
    public static TheoryData<string, string, string> Histories => new()
    {
        {
            "one finger moves three frames and lifts; the next touch restarts the move timer",
            "down 0 100,100 | move 0 110,100 @0.5 | move 0 120,100 @0.125 | move 0 130,100 | up 0 @0.5 | - | down 0 200,200",
            "0:BBBBB - - t=0 m=0 | 0:MBBBB - - t=0.5 m=0.5 | 0:MBBBB - - t=0.625 m=0.625 | 0:MBBBB - - t=0.875 m=0.875 | "
            + "0:EMBBB - - t=0.5 m=0.875 | - - - t=0 m=0.875 | 0:BBBBB - - t=0 m=0"
        },
        {
            "a resting finger keeps its phase while the stay timer grows",
            "down 0 100,100 | - | - | - @0.5",
            "0:BBBBB - - t=0 m=0 | 0:SBBBB - - t=0.25 m=0 | 0:SBBBB - - t=0.5 m=0 | 0:SBBBB - - t=1 m=0"
        },
        {
            "the first of two fingers lifts: slot one empties, then the other finger takes it over without a Began record",
            "down 0 100,100; down 1 300,300 | - | up 0 | - | - | -",
            "0:BBBBB 1:BBBBB - t=0 m=0 | 0:SBBBB 1:SBBBB - t=0.25 m=0 | 0:ESBBB 1:SBBBB - t=0.25 m=0 | "
            + "- 1:SBBBB - t=0 m=0 | 1:SSSSS - - t=0 m=0 | 1:SSSSS - - t=0.25 m=0"
        },
        {
            "a canceled touch is recorded as such and its slot empties when it leaves the list",
            "down 0 100,100 | move 0 120,100 | cancel 0 | -",
            "0:BBBBB - - t=0 m=0 | 0:MBBBB - - t=0.25 m=0.25 | 0:CMBBB - - t=0.25 m=0.25 | - - - t=0 m=0.25"
        },
        {
            "the second of three fingers lifts: slot two empties and ends the update, slot three is taken over a frame later",
            "down 0 100,100; down 1 300,300; down 2 500,500 | up 1 | - | -",
            "0:BBBBB 1:BBBBB 2:BBBBB t=0 m=0 | 0:SBBBB 1:EBBBB 2:SBBBB t=0.25 m=0 | 0:SBBBB - 2:SBBBB t=0.5 m=0 | 0:SBBBB 2:SSSSS - t=0.75 m=0"
        },
    };

    /// <summary>
    /// A new finger that begins fills its five records with B; afterwards a record is pushed in
    /// front only when the phase changes, so B, M, M, E ends as EMBBB. A phase change sets t to
    /// that frame's delta, while m adds up moving frames alone: 0.5 + 0.125 + 0.25 = 0.875, kept
    /// through the lift and the empty slot until the next Began. A slot empties the frame after the
    /// lift, and another finger moves up one frame later still, with all records S.
    /// </summary>
    [Theory]
    [MemberData(nameof(Histories))]
    public void Slots_follow_the_touch_list_frame_by_frame(string what, string script, string expected)
    {
        _ = what; // names the row
        using var scene = new GestureScene();
        Assert.Equal(expected, scene.RunTracking(script));
    }

    // A 200 x 200 panel at the centre of the screen (640, 360); (900, 100) is free space.
    public static TheoryData<string, string, string> Blocking => new()
    {
        {
            "blockForTouch", "down 0 640,360 | move 0 900,100 | up 0 | -",
            "- - - t=0 m=0 | - - - t=0 m=0 | - - - t=0 m=0 | - - - t=0 m=0"
        },
        {
            "Untagged", "down 0 640,360 | move 0 900,100",
            "0:BBBBB - - t=0 m=0 | 0:MBBBB - - t=0.25 m=0.25"
        },
        {
            "blockForTouch", "down 0 900,100; down 1 640,360 | - | up 1 | -",
            "0:BBBBB - - t=0 m=0 | 0:SBBBB - - t=0.25 m=0 | 0:SBBBB - - t=0.5 m=0 | 0:SBBBB - - t=0.75 m=0"
        },
        {
            // The finger that moves into index 0 without beginning there is judged by the flag its predecessor left.
            "blockForTouch", "down 0 640,360; down 1 900,100 | - | up 0 | - | -",
            "- 1:BBBBB - t=0 m=0 | - 1:SBBBB - t=0 m=0 | - 1:SBBBB - t=0 m=0 | - - - t=0 m=0 | - - - t=0 m=0"
        },
    };

    /// <summary>
    /// What counts is where the finger begins: one that starts on the panel stays untracked after
    /// sliding to free space, and a blocked second finger leaves slot one undisturbed. In the last
    /// row finger 1 is tracked in slot two until finger 0 leaves the list; it then becomes the
    /// first touch, inherits the blocked flag and is dropped from both slots.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blocking))]
    public void A_finger_that_begins_over_UI_tagged_blockForTouch_is_not_tracked(string tag, string script, string expected)
    {
        using var scene = new GestureScene();
        scene.AddPanel(tag, new Vector2(200, 200));
        Assert.Equal(expected, scene.RunTracking(script));
    }

    [Fact]
    public void A_blocked_finger_reaches_no_recognizer()
    {
        using var scene = new GestureScene();
        scene.AddPanel("blockForTouch", new Vector2(200, 200));

        // The panel spans x 540 to 740, so the finger stays on it throughout.
        scene.Run("down 0 640,360 | move 0 700,360 | - | up 0 | -");

        Assert.Empty(scene.Events);
    }

    [Fact]
    public void A_blocking_element_blocks_under_an_untagged_one_drawn_over_it()
    {
        using var scene = new GestureScene();
        var panel = scene.AddPanel("blockForTouch", new Vector2(200, 200));
        // The label is a child of the panel and lies over the touched point, so the tagged panel
        // is not the topmost hit. The touch is still blocked, so the hits below the top one count
        // too.
        var label = new Scenode("Label", panel);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        label.AddComponent<Image>();

        Assert.Equal("- - - t=0 m=0", scene.RunTracking("down 0 640,360"));
    }

    [Fact]
    public void Without_an_event_system_nothing_blocks()
    {
        using var scene = new GestureScene();
        scene.AddPanel("blockForTouch", new Vector2(200, 200));
        // Removed before the first touch, because blocking is decided when a finger begins. The UI
        // query then finds nothing, and the finger over the panel is tracked as usual.
        Scenode.DestroyImmediate(scene.Host.Find("EventSystem"));

        Assert.Equal("0:BBBBB - - t=0 m=0", scene.RunTracking("down 0 640,360"));
    }

    /// <summary>
    /// Both scripts move the first three fingers alike; the second also puts down, moves and lifts
    /// finger 3. Where finger 3 moves alone, the other script has a frame without input.
    /// </summary>
    [Fact]
    public void A_fourth_finger_changes_nothing()
    {
        const string threeFingers = "down 0 100,100; down 1 300,300; down 2 500,500 | move 0 110,100; move 1 310,300 | - | move 0 120,100 | up 2 | up 0; up 1 | -";
        const string withFourth = "down 0 100,100; down 1 300,300; down 2 500,500 | move 0 110,100; move 1 310,300; down 3 700,500 | move 3 720,500 | move 0 120,100; up 3 | up 2 | up 0; up 1 | -";

        var (slots, events) = Trace(threeFingers);
        var (slotsWithFourth, eventsWithFourth) = Trace(withFourth);

        Assert.Equal(slots, slotsWithFourth);
        Assert.Equal(events, eventsWithFourth);
        // Two empty traces would also be equal, so this makes sure that gestures were compared at
        // all.
        Assert.NotEmpty(events);

        static (List<string> Slots, List<string> Events) Trace(string script)
        {
            // A scene for each trace gives both scripts the same starting state.
            using var scene = new GestureScene();
            var slots = new List<string>();
            var events = new List<string>();
            foreach (var frame in script.Split('|'))
            {
                // The points are part of the text, so a fourth finger that shifted a position
                // without changing the labels would be noticed.
                events.Add(string.Join(" ", scene.Frame(frame).Select(e => $"{e.Label}{e.Point1}{e.Point2}")));
                // Read after the frame has run, so each entry shows the slots and timers that
                // frame left behind.
                slots.Add(scene.Slots());
            }
            return (slots, events);
        }
    }
}
