/*
 * Checks when the host runs the steps that join its frame slots, including those that join or
 * leave while a phase is running. Each Recorder adds "name@frame" to a list shared within the
 * test, so one array shows both the order of the calls and the frame they fell in. The last test
 * covers StepUntil, the helper that steps until a condition holds.
 */
using Engine.Hosting;
using Engine.Testing;

namespace Engine.Tests.Hosting;

public sealed class FrameStepTests
{
    private sealed class Recorder : IFrameStep
    {
        private readonly List<string> calls;
        private readonly string name;
        /// <summary>
        /// Runs inside the host's own pass over the steps, after the call is recorded, which lets a
        /// test join or leave in the middle of a phase.
        /// </summary>
        private readonly Action? onStep;

        public Recorder(List<string> calls, string name, Action? onStep = null)
        {
            this.calls = calls;
            this.name = name;
            this.onStep = onStep;
        }

        public void Step(FrameTime time)
        {
            calls.Add($"{name}@{time.FrameCount}");
            onStep?.Invoke();
        }
    }

    [Fact]
    public void A_step_that_leaves_during_its_step_does_not_make_the_next_one_miss_the_frame()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Recorder? leaving = null;
        // The variable is declared first because the lambda captures it; it is read when the step
        // runs, and by then it is assigned. Join takes a slot while Leave takes the phase that
        // slot belongs to.
        leaving = new Recorder(calls, "leaving", () => t.Host.Leave(FramePhase.Update, leaving!));
        t.Host.Join(FrameSlot.AfterUpdates, leaving);
        t.Host.Join(FrameSlot.AfterUpdates, new Recorder(calls, "next"));

        t.Step(2);

        // "next@1" is the point: removing an entry during the pass must not shift its neighbour
        // out of the frame.
        Assert.Equal(new[] { "leaving@1", "next@1", "next@2" }, calls);
    }

    [Fact]
    public void Steps_run_in_the_order_of_their_slots_whatever_order_they_joined_in()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        // Joined before the Keys steps but expected after them. The two in Keys share a slot and
        // keep the order they joined in.
        t.Host.Join(FrameSlot.AfterPresses, new Recorder(calls, "after"));
        t.Host.Join(FrameSlot.Keys, new Recorder(calls, "keys"));
        t.Host.Join(FrameSlot.Keys, new Recorder(calls, "keys2"));
        // Obtained after the recorders joined, yet expected at the head of the Events phase.
        var pointer = Engine.Events.EventService.Of(t.Host);

        t.Step();

        Assert.Same(pointer, t.Host.StepsOf(FramePhase.Events)[0]);
        Assert.Equal(new[] { "keys@1", "keys2@1", "after@1" }, calls);
    }

    [Fact]
    public void A_step_that_joins_while_its_phase_runs_runs_this_frame_only_when_its_slot_is_still_to_come()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        bool joined = false;
        t.Host.Join(FrameSlot.Keys, new Recorder(calls, "keys", () =>
        {
            // The step runs again in frame 2, and without the flag it would join a second pair.
            if (joined) return;
            joined = true;
            // The Pointer slot comes before Keys and has already passed in frame 1, so this one
            // first runs in frame 2. AfterPresses is still ahead and runs at once.
            t.Host.Join(FrameSlot.Pointer, new Recorder(calls, "pointer"));
            t.Host.Join(FrameSlot.AfterPresses, new Recorder(calls, "after"));
        }));

        t.Step(2);

        Assert.Equal(new[] { "keys@1", "after@1", "pointer@2", "keys@2", "after@2" }, calls);
    }

    [Fact]
    public void A_test_steps_until_a_condition_holds_and_fails_naming_what_never_came()
    {
        using var t = new TestHost();

        // StepUntil returns the steps it took, and none when the condition holds at the start. The
        // three calls take 0, 3 and 4 steps, the last using up its limit, which gives the frame
        // count of 7 below.
        Assert.Equal(0, t.StepUntil(() => true, 5));
        Assert.Equal(3, t.StepUntil(() => t.FrameCount == 3, 5));
        var late = Assert.Throws<TimeoutException>(() => t.StepUntil(() => false, 4, what: "the board"));

        Assert.Contains("the board", late.Message);
        Assert.Equal(7, t.FrameCount);
    }
}
