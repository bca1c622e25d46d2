/*
 * Runs finger scripts against a scene with swipe added and checks the swipe events alone, leaving
 * out the drag events of the same frames. One theory covers when a swipe starts, continues and
 * ends, and one fact covers the positions and times it carries.
 */
using System.Numerics;
using Scoreboard.Frame;
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>
/// Swipe, which the app leaves unregistered: here registered before zoom and drag without ending
/// the pass, so the drag acting after it closes its gesture through BreakTouch as well.
/// </summary>
public sealed class SwipeTests
{
    private const string Start = "Swipe.Start Swipe.Start Swipe.Action Swipe.End"; // from the action, then the drag's BreakTouch
    /// <summary>
    /// As with the start, the first event is the action's own and the rest come from BreakTouch.
    /// </summary>
    private const string Action = "Swipe.Action Swipe.Action Swipe.End";

    private static GestureScene Scene()
    {
        var scene = new GestureScene();
        // Register sorts by priority, so -1 places swipe ahead of zoom at 0 and drag at 1.
        scene.Register(new SwipeTouchControllers { Priority = -1 });
        return scene;
    }

    /// <summary>
    /// Touch-down alone starts nothing, and a finger that never moves gives no event even when
    /// lifted. A lift or a second finger ends the swipe in that same frame, a cancel one frame
    /// later.
    /// </summary>
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "put down and lifted without moving", "down 0 900,100 | - | up 0 | -", "- | - | - | -" },
        { "moved twice and lifted while moving", "down 0 900,100 | move 0 910,100 | move 0 920,100 | up 0 | -", $"- | {Start} | {Action} | Swipe.End | -" },
        { "moved, rested, lifted", "down 0 900,100 | move 0 910,100 | - | - | up 0 | -", $"- | {Start} | {Action} | {Action} | Swipe.End | -" },
        { "canceled by the system", "down 0 900,100 | move 0 910,100 | move 0 920,100 | cancel 0 | - | -", $"- | {Start} | {Action} | {Action} | Swipe.End | -" },
        { "a second finger comes", "down 0 900,100 | move 0 910,100 | move 0 920,100 | down 1 300,500 | - | -", $"- | {Start} | {Action} | Swipe.End | - | -" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_swipe_runs_from_the_first_move_until_the_finger_is_lifted_or_gone(string what, string script, string expected)
    {
        _ = what; // names the row
        using var scene = Scene();
        Assert.Equal(expected, scene.Run(script, EventGlobal.E_TouchAndMouseGestures_Swipe));
    }

    [Fact]
    public void Payloads_carry_the_finger_and_a_vanished_finger_as_zero()
    {
        using var scene = Scene();
        scene.Run("down 0 900,100 | move 0 910,100");

        var moving = scene.Frame("move 0 930,90 @0.5");
        scene.Frame("cancel 0");
        var ended = scene.Frame("-").Single(e => e.Key == EventGlobal.E_TouchAndMouseGestures_Swipe);

        // The first swipe event of the frame is the action's, before those of BreakTouch. It moved
        // from (910, 100) to (930, 90), hence the delta (20, -10), and 0.25 + 0.5 gives 0.75 s.
        var action = moving.First(e => e.Key == EventGlobal.E_TouchAndMouseGestures_Swipe);
        Assert.Equal((TouchControllersState.TCS_Action, new Vector3(930, 90, 0), new Vector3(20, -10, 0), 0.75f), (action.State, action.Point1, action.Point1Delta, action.EventTime));
        Assert.Equal((TouchControllersState.TCS_End, Vector3.Zero, Vector3.Zero, 0f), (ended.State, ended.Point1, ended.Point1Delta, ended.EventTime));
    }
}
