/*
 * Plays random scripts of referee actions, with or without time passing, and checks what must hold
 * for whatever order comes up. Bouts draws a format, a seed and the steps, and BoutScript.Step
 * applies them one by one to a new Bout. The properties then undo, redo, store and reload, or
 * inspect the state after each step. Where time may have passed between the two states compared,
 * they go through UndoTests.Record, because undo takes back actions but not the time fenced;
 * elsewhere whole states are compared.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Scoreboard.Competition;
using Scoreboard.Competition.Storage;

namespace Scoreboard.Tests.Competition;

/// <summary>Model checks of undo and redo over any sequence of the referee's actions and the clock's time.</summary>
public sealed class UndoPropertyTests
{
    /// <summary>
    /// L and R are listed twice, so each comes up twice as often as any other entry and scores get
    /// moving.
    /// </summary>
    private static readonly string[] Actions =
    {
        "L", "R", "L", "R", "l", "r", "D", "O", "yL", "rL", "bL", "yR", "rR", "bR", "s", "C", "CL", "CR", "X", "u", "z", "iL", "iR", "aL", "aR",
    };

    /// <summary>
    /// f59, f60 and f61 lie on either side of the minute without a touch that brings a passivity
    /// proposal.
    /// </summary>
    private static readonly string[] Times = { "f1", "f5", "f30", "f59", "f60", "f61", "f180", "t30", "t60", "t300" };

    /// <summary>
    /// With time, the weights 4 and 1 make about four steps in five an action.
    /// </summary>
    private static Gen<string> Step(bool withTime) =>
        withTime ? Gen.Frequency((4, Gen.Elements(Actions)), (1, Gen.Elements(Times))) : Gen.Elements(Actions);

    /// <summary>
    /// The seed is part of the case, so the same triple replays the same priority draw. The step
    /// array may be empty, and ToArbitrary adds no shrinking, so a failing script is reported at
    /// its full length.
    /// </summary>
    private static Arbitrary<(string Format, int Seed, string[] Steps)> Bouts(bool withTime) =>
        (from format in Gen.Elements(Formats.All.Select(f => f.Id).ToArray())
         from seed in Gen.Choose(0, 1000)
         from steps in Gen.ArrayOf(Step(withTime))
         select (format, seed, steps)).ToArbitrary();

    [Property(MaxTest = 500)]
    public Property Any_actions_followed_by_as_many_undos_give_the_start_of_the_bout() =>
        Prop.ForAll(Bouts(withTime: true), bout =>
        {
            var played = Play(bout);
            // Read before the loop, since undoing lowers the count and a live bound would stop
            // halfway.
            int actions = played.Log.Count;
            for (int i = 0; i < actions; i++) Assert.True(played.Undo());
            Assert.False(played.CanUndo);
            Assert.Equal(UndoTests.Record(played.Start), UndoTests.Record(played.State));
            // With no action to undo, a script such as f5 alone leaves the clock running, so a
            // stopped clock is expected only after an undo.
            if (actions > 0) Assert.False(played.State.Running);
        });

    [Property(MaxTest = 300)]
    public Property Without_time_passing_undo_gives_the_start_exactly_clock_and_all() =>
        Prop.ForAll(Bouts(withTime: false), bout =>
        {
            var played = Play(bout);
            while (played.Undo())
            {
            }
            // Only Running is evened out, as the script may have started the clock; the clock's
            // reading must match too.
            Assert.Equal(played.Start, played.State with { Running = false });
        });

    [Property(MaxTest = 500)]
    public Property Undoing_some_actions_and_redoing_them_gives_the_bout_back() =>
        Prop.ForAll(Bouts(withTime: true), Gen.Choose(0, 40).ToArbitrary(), (bout, back) =>
        {
            var played = Play(bout);
            var before = UndoTests.Record(played.State);
            // Counts the undos that succeeded, as back may exceed the log. Redoing until Redo
            // fails could go past the state in before, because the script itself may leave undone
            // actions behind.
            int undone = 0;
            while (undone < back && played.Undo()) undone++;
            for (int i = 0; i < undone; i++) Assert.True(played.Redo());
            Assert.Equal(before, UndoTests.Record(played.State));
        });

    [Property(MaxTest = 300)]
    public Property The_log_stored_with_the_bout_reads_back_entry_for_entry_and_undo_after_it_walks_the_same_way() =>
        Prop.ForAll(Bouts(withTime: true), Gen.Choose(0, 10).ToArbitrary(), (bout, back) =>
        {
            var played = Play(bout);
            // Leaves undone entries in the log so that both lists are stored; an undo with nothing
            // left returns false and is harmless here.
            for (int i = 0; i < back; i++) played.Undo();

            var read = BoutLogText.Read(BoutLogText.Write(played.Log), played.Format, out string? problem);

            Assert.Null(problem);
            Assert.Equal(played.Log.Done, read!.Done);
            Assert.Equal(played.Log.Undone, read.Undone);
            var restored = new Bout(played.State, read, new Random(bout.Seed));
            if (played.Log.Oldest is not null) Assert.Equal(played.Start, restored.Start);
            // Both bouts are undone in step and compared whole, clock included, and must run out
            // of actions together.
            while (played.Undo())
            {
                Assert.True(restored.Undo());
                Assert.Equal(played.State, restored.State);
            }
            Assert.False(restored.Undo());
        });

    [Property(MaxTest = 500)]
    public Property Every_step_keeps_the_bout_within_its_rules() =>
        Prop.ForAll(Bouts(withTime: true), bout =>
        {
            // Played here and not through Play, so that a state broken by one step is caught
            // before a later step can mend it.
            var played = new Bout(Formats.Get(bout.Format), new Random(bout.Seed));
            foreach (var step in bout.Steps)
            {
                BoutScript.Step(played, step);
                var s = played.State;
                int target = s.Format.Target;
                Assert.InRange(s.Left.Score, 0, target);
                Assert.InRange(s.Right.Score, 0, target);
                Assert.False(s.Left.Score == target && s.Right.Score == target, "both at the target");
                // There is no upper bound, since a sabre clock counts up: f500 leaves it at 500.
                Assert.True(s.Clock >= 0, "the clock below 0");
                Assert.InRange(s.Passivity, 0, BoutFormat.PassivitySeconds);
                Assert.InRange(s.Period, 1, s.Format.Periods);
                if (s.Proposal != PassivitySanction.None) Assert.False(s.Running, "the clock runs while a sanction waits");
                if (s.Phase == BoutPhase.Ended) Assert.False(s.Running, "the clock runs after the end");
                if (s.TimeOut != Side.None)
                {
                    Assert.True(s.Phase is BoutPhase.Period or BoutPhase.Priority, "a time-out outside a period or the minute");
                    Assert.Equal(PassivitySanction.None, s.Proposal);
                    Assert.InRange(s.TimeOutClock, 0, s.Format.InjurySeconds);
                }
                Assert.False(s.Left.Abandoned && s.Right.Abandoned, "both abandoned");
                if (s.Left.Abandoned || s.Right.Abandoned) Assert.Equal(BoutPhase.Ended, s.Phase);
                // A bout can also end below the target, on time or by a black card, so the winner
                // is tied to the score only when the target was reached.
                if (s.Phase == BoutPhase.Ended && (s.Left.Score == target || s.Right.Score == target))
                {
                    Assert.Equal(s.Left.Score == target ? Side.Left : Side.Right, s.Winner);
                }
                if (s.Phase != BoutPhase.Ended) Assert.True(s.Left.Score < target && s.Right.Score < target, "the target reached and the bout goes on");
            }
        });

    private static Bout Play((string Format, int Seed, string[] Steps) bout)
    {
        var played = new Bout(Formats.Get(bout.Format), new Random(bout.Seed));
        foreach (var step in bout.Steps) BoutScript.Step(played, step);
        return played;
    }
}
