/*
 * Checks undo and redo on fixed scripts: through a whole bout, around the clock and the end of a
 * period, past the log's capacity, and through storage. BoutScript plays each script and Describe
 * turns the state into a line to compare. An undo restores the score, cards and phase but leaves
 * the fenced time spent, so comparisons across time use Record, which blanks the clock readings
 * and Running. FixedDraw settles the priority draw, so a script ends the same way on every run.
 */
using Engine.Diagnostics;
using Engine.Settings;
using Scoreboard.Checks;
using Scoreboard.Competition;
using Scoreboard.Competition.Storage;

namespace Scoreboard.Tests.Competition;

/// <summary>Undo and redo through a whole bout, and what they do to the clock.</summary>
public sealed class UndoTests
{
    // A direct elimination with cards, passivity, three periods and the priority minute.
    private const string WholeBout =
        "yL f59 R f59 L f60 C f2 t60 O f50 L f50 R rR f50 O f30 t60 O f50 R f50 O f50 O f30 f20 L";

    [Fact]
    public void Undo_walks_back_through_every_action_of_a_whole_bout_to_its_start_and_redo_forward_to_its_end()
    {
        // Draw 1 gives Right the priority at 3:3, yet Left wins 4:3 by the touch 20 seconds into
        // the minute.
        var bout = BoutScript.Play("de15", WholeBout, new FixedDraw(1));
        Assert.Equal("Ended 3 4:3 won by Left priority Right periods 1:1 3:2 3:3 cards Y PY|R PY", BoutScript.Describe(bout.State));
        var final = Record(bout.State);
        // Copied before the undos, which take entries off the log's done list.
        var entries = bout.Log.Done.ToList();
        // Changes that the clock brings about are entries of their own, so each takes its own undo
        // just as a touch does.
        Assert.Contains(entries, e => e.Action.Kind == BoutActionKind.PeriodEnd);
        Assert.Contains(entries, e => e.Action.Kind == BoutActionKind.BreakEnd);
        Assert.Contains(entries, e => e.Action.Kind == BoutActionKind.PriorityDraw);
        Assert.Contains(entries, e => e.Action.Kind == BoutActionKind.Sanction);

        // Goes from the last entry to the first: undoing entry i must give the state stored as its
        // Before, just as redoing it later must give its After.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Assert.True(bout.Undo());
            Assert.Equal(Record(entries[i].Before), Record(bout.State));
        }
        Assert.False(bout.Undo());
        Assert.Equal(Record(BoutState.Start(Formats.Get("de15"))), Record(bout.State));

        foreach (var entry in entries)
        {
            Assert.True(bout.Redo());
            Assert.Equal(Record(entry.After), Record(bout.State));
        }
        Assert.False(bout.Redo());
        Assert.Equal(final, Record(bout.State));
    }

    [Fact]
    public void Undoing_a_touch_leaves_the_fenced_time_on_the_clock_and_the_passivity_count_goes_on_from_before_the_touch()
    {
        var bout = BoutScript.Play("de15", "f20 L f15");
        // 180 - 20 - 15 = 145 on the clock, with 15 counted since the touch. Without the touch the
        // count is 20 + 15 = 35, and the redo brings back 15.
        Assert.Equal(145, bout.State.Clock, 6);
        Assert.Equal(15, bout.State.Passivity, 6);

        bout.Undo();

        Assert.Equal("Period 1 0:0 clock 145", BoutScript.Describe(bout.State));
        Assert.Equal(35, bout.State.Passivity, 6);

        bout.Redo();

        Assert.Equal("Period 1 1:0 clock 145", BoutScript.Describe(bout.State));
        Assert.Equal(15, bout.State.Passivity, 6);
    }

    [Fact]
    public void Undo_steps_back_past_the_end_of_a_period_and_the_period_ends_again_only_when_the_clock_is_started()
    {
        var bout = BoutScript.Play("pool", "L f180");
        Assert.Equal("Ended 1 1:0 won by Left periods 1:0", BoutScript.Describe(bout.State));
        bout.Undo();
        Assert.Equal("Period 1 1:0 clock 0", BoutScript.Describe(bout.State));
        // The undo left the clock stopped at 0, so this time changes nothing: the period does not
        // end again, and the next undo takes back the touch.
        bout.Advance(5);
        bout.Undo();
        Assert.Equal("Period 1 0:0 clock 0", BoutScript.Describe(bout.State));
        BoutScript.Run(bout, "R s");
        Assert.Equal("Ended 1 0:1 won by Right periods 0:1", BoutScript.Describe(bout.State));
    }

    [Fact]
    public void A_sanction_undone_waits_again_and_a_new_action_drops_what_could_be_redone()
    {
        var bout = BoutScript.Play("de15", "f60 C");
        bout.Undo();
        Assert.Equal("Period 1 0:0 clock 120 proposes YellowBoth", BoutScript.Describe(bout.State));

        // Dismissing is a new action, so the undone confirmation can no longer be redone.
        bout.DismissSanction();
        Assert.False(bout.CanRedo);
        Assert.Equal("Period 1 0:0 clock 120", BoutScript.Describe(bout.State));
    }

    [Fact]
    public void Undo_reaches_back_ten_thousand_actions_the_oldest_past_them_forgotten_and_the_bout_stored_with_them_reads_back()
    {
        // Sabre periods have no time limit and bring no passivity proposal, so 5010 rounds of 0.37
        // seconds add no entries beyond the touch and its annulment. The long name, the comma and
        // the quotes put the stored text to the test.
        var named = BoutState.Start(Formats.Get("de15-sabre")) with
        {
            Left = FencerState.Fresh with { Name = new string('L', 40), Nation = "UKR" },
            Right = FencerState.Fresh with { Name = "Right, Fencer \"R\"", Nation = "POL" },
        };
        var bout = new Bout(named, new FixedDraw(0));
        for (int i = 0; i < 5010; i++) BoutScript.Run(bout, "f0.37 L l");
        Assert.Equal(ActionLog.Capacity, bout.Log.Count);
        Assert.Equal(10_020, bout.Log.Added);
        Assert.Equal(new[] { BoutActionKind.Touch, BoutActionKind.Annul }, bout.Log.Since(bout.Log.Added - 2).Select(e => e.Action.Kind));
        // Start is the state just before the oldest kept action, the touch of round 11, when 11 ×
        // 0.37 = 4.07 seconds had been fenced.
        Assert.Equal(11 * 0.37, bout.Start.Clock, 6); // the 20 oldest actions, two a round, are forgotten

        using var folder = new TempFolder();
        string file = Path.Combine(folder.Path, "settings.json");
        var console = new EngineConsole();
        var lines = new RecordingConsoleSink();
        console.AddSink(lines);
        var store = new SettingsStore(file, console, StoredSettings.Schema);
        BoutStore.Write(store, bout.State, bout.Log, stored: false);
        Assert.True(store.Save());

        // A second store on the same file, so the values come from disk and not from the first
        // store's memory.
        var state = BoutStore.Read(new SettingsStore(file, console, StoredSettings.Schema), Formats.All, console, out _, out var log);
        // The clock is stored as a float and a bout is read back stopped, so the expected state is
        // narrowed the same way.
        Assert.Equal(bout.State with { Running = false, Clock = (float)bout.State.Clock }, state);
        var restored = new Bout(state!, log, new FixedDraw(0));
        int undone = 0;
        while (restored.Undo()) undone++;
        Assert.Equal(ActionLog.Capacity, undone);
        // The undos keep the time fenced, so the clock is set equal before the whole states are
        // compared.
        Assert.Equal(bout.Start, restored.State with { Clock = bout.Start.Clock });
        Assert.Empty(lines.Lines);
    }

    /// <summary>The bout's record: everything but the clock's readings and whether it runs.</summary>
    internal static BoutState Record(BoutState s) => s with { Clock = 0, Passivity = 0, TimeOutClock = 0, Running = false };

    [Fact]
    public void The_stored_log_text_kept_between_saves_is_the_log_as_it_stands_after_each_undo_redo_and_new_action()
    {
        var bout = BoutScript.Play("de15", "L R L", new FixedDraw(1));
        var kept = new StoredLogText();
        // Compares the kept text with one written afresh; the argument names the stage that
        // failed.
        void Same(string when) => Assert.True(BoutLogText.Write(bout.Log) == kept.Of(bout.Log), when);

        Same("played");
        bout.Undo();
        Same("one undone");
        bout.Redo();
        Same("redone");
        bout.Undo();
        // The log again holds three done actions, as it did before the undo, but the last differs,
        // so the number of actions alone cannot show that the text is out of date.
        bout.Touch(Side.Right);
        Same("undone, then another touch in its place");
        bout.Undo();
        Same("that undone too");
        // The same StoredLogText is handed another bout's log and must not answer with text kept
        // from the first.
        var other = BoutScript.Play("de15", "R R", new FixedDraw(1));
        Assert.Equal(BoutLogText.Write(other.Log), kept.Of(other.Log));
    }
}
