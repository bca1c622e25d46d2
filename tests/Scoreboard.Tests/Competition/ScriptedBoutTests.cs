using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>Each shipped format as a table of bouts played from a script (see <see cref="BoutScript"/>), with how each ends.</summary>
public sealed class ScriptedBoutTests
{
    public static TheoryData<string, string, string, int> Bouts => new()
    {
        // format, script, how the bout stands after it, the priority draw (0 left, 1 right)
        { "pool", "f30 L f20 R L L L L", "Ended 1 5:1 won by Left periods 5:1", 0 },
        { "pool", "L L L L R R R R R", "Ended 1 4:5 won by Right periods 4:5", 0 },
        // A tie at the end goes to the minute: the first touch wins, whoever has priority.
        { "pool", "L R f180", "Priority 1 1:1 clock 60 priority Left periods 1:1", 0 },
        { "pool", "L R f180 f10 R", "Ended 1 1:2 won by Right priority Left periods 1:1", 0 },
        // The minute ends level: priority wins.
        { "pool", "f180 f60", "Ended 1 0:0 won by Right priority Right periods 0:0", 1 },
        { "pool", "f180 f60", "Ended 1 0:0 won by Left priority Left periods 0:0", 0 },
        // In the minute a double touch does not count, a red card is the opponent's touch and wins.
        { "pool", "f180 D", "Priority 1 0:0 clock 60 priority Left periods 0:0", 0 },
        { "pool", "f180 yL yL", "Ended 1 0:1 won by Right priority Left periods 0:0 cards Y R|", 0 },
        // A second yellow is a red: a touch for the opponent.
        { "pool", "yL yL", "Period 1 0:1 clock 180 cards Y R|", 0 },
        { "pool", "rR yR", "Period 1 2:0 clock 180 cards |R R", 0 },
        { "pool", "L bR", "Ended 1 1:0 won by Left periods 1:0 cards |B", 0 },
        // Direct elimination through three periods and two breaks, ended by time.
        { "de15", "f59 L f59 R f59 L f3", "Break 1 2:1 clock 60 running periods 2:1", 0 },
        { "de15", "f59 L f59 R f59 L f3 t60", "Period 2 2:1 clock 180 periods 2:1", 0 },
        { "de15", "f59 L f59 R f59 L f3 t60 f50 R f50 R f50 L f30 t60 f20 L f50 L f50 R f50 L f10", "Ended 3 6:4 won by Left periods 2:1 3:3 6:4", 0 },
        // The start/stop control in a break ends it early.
        { "de15", "f59 L f59 R f59 L f3 s", "Period 2 2:1 clock 180 periods 2:1", 0 },
        // A red that wins at 14; a double touch at 14:14 does not count, at 14:13 it wins.
        { "de15", "R14 rL", "Ended 1 0:15 won by Right periods 0:15 cards R|", 0 },
        { "de15", "L14 R14 D", "Period 1 14:14 clock 180", 0 },
        { "de15", "L14 R13 D", "Ended 1 15:14 won by Left periods 15:14", 0 },
        // Passivity: a minute without a touch stops the clock and proposes; the referee confirms or dismisses.
        { "de15", "f30 O f60", "Period 1 0:0 clock 90 proposes YellowBoth", 0 },
        { "de15", "f30 O f60 X f59", "Period 1 0:0 clock 31 running", 0 },
        { "de15", "f30 O f60 C f60", "Period 1 0:0 clock 30 proposes RedBoth cards PY|PY", 0 },
        { "de15", "f30 O f60 C f60 C", "Period 1 1:1 clock 30 cards PR|PR", 0 },
        // The sanctions given go on across the break (the count starts again); the third time at
        // equal scores waits for the referee to name the fencer.
        { "de15", "f30 O f60 C f60 C f30 t60 f60 C", "Period 2 1:1 clock 120 proposes Black periods 1:1 cards PR|PR", 0 },
        { "de15", "f30 O f60 C f60 C f30 t60 f60 CL", "Ended 2 1:1 won by Right periods 1:1 1:1 cards PB|PR", 0 },
        { "de15", "L f60 C f60 C f30 O f30 t60 f60 C", "Ended 2 2:1 won by Left periods 2:1 2:1 cards PR|PB", 0 },
        // A P-red at 14:14 cannot bring both to 15 together: the cards stand, the touches do not.
        { "de15", "L14 R14 f60 C f60 C", "Period 1 14:14 clock 60 cards PR|PR", 0 },
        // Sabre: the break comes when a fencer first reaches 8; the periods have no time limit.
        { "de15-sabre", "L7 R3 L", "Break 1 8:3 clock 60 running periods 8:3", 0 },
        { "de15-sabre", "L7 R3 L t60 f12 R", "Period 2 8:4 clock 12 periods 8:3", 0 },
        { "de15-sabre", "L7 R3 L t60 R4 L6 R8", "Ended 2 14:15 won by Right periods 8:3 14:15", 0 },
        { "de15-sabre", "f500", "Period 1 0:0 clock 500 running", 0 },
        // To 10 in two periods.
        { "de10", "L5 R3 f50 O f50 O f50 O f30 t60 L4 R2 L", "Ended 2 10:5 won by Left periods 5:3 10:5", 0 },
        { "de10", "f50 L f50 R f50 O f30 t60 O f50 O f50 O f50 O f30", "Priority 2 1:1 clock 60 priority Right periods 1:1 1:1", 1 },
    };

    [Theory]
    [MemberData(nameof(Bouts))]
    public void A_scripted_bout_stands_as_its_rules_say(string format, string script, string expected, int draw)
    {
        var bout = BoutScript.Play(format, script, new FixedDraw(draw));

        Assert.Equal(expected, BoutScript.Describe(bout.State));
    }

    [Fact]
    public void Nothing_moves_a_bout_that_is_over_and_only_the_referee_answers_a_waiting_sanction()
    {
        var ended = BoutScript.Play("pool", "L5");
        string over = BoutScript.Describe(ended.State);
        BoutScript.Run(ended, "R L yR bL D O f10 s");
        Assert.Equal(over, BoutScript.Describe(ended.State));

        var waiting = BoutScript.Play("de15", "f60");
        string proposed = BoutScript.Describe(waiting.State);
        BoutScript.Run(waiting, "L R D O s f10");
        Assert.Equal(proposed, BoutScript.Describe(waiting.State));
    }

    [Fact]
    public void The_clock_signals_when_a_period_runs_out_when_passivity_is_due_and_when_the_bout_ends()
    {
        var bout = BoutScript.Play("de15", "f60");
        Assert.Equal(new[] { BoutSignal.Passivity }, bout.TakeSignals());

        BoutScript.Run(bout, "X f59 L f59 O f2");
        Assert.Equal(new[] { BoutSignal.TimeUp }, bout.TakeSignals());

        BoutScript.Run(bout, "s L14");
        Assert.Equal(new[] { BoutSignal.BoutEnded }, bout.TakeSignals());

        BoutScript.Run(bout, "u z");
        Assert.Empty(bout.TakeSignals());
    }

    [Fact]
    public void The_draw_for_priority_is_fair()
    {
        var random = new Random(20240607);
        int left = 0;
        const int draws = 10_000;
        for (int i = 0; i < draws; i++)
        {
            var bout = BoutScript.Play("pool", "f180", random);
            if (bout.State.Priority == Side.Left) left++;
            else Assert.Equal(Side.Right, bout.State.Priority);
        }

        // Four standard deviations of a fair coin either side of a half.
        Assert.InRange(left, draws / 2 - 200, draws / 2 + 200);
    }

    [Fact]
    public void The_score_line_keeps_the_score_at_the_end_of_each_period_and_the_record_the_cards()
    {
        var bout = BoutScript.Play("de15", "yR L f59 R f59 L f59 O f3 t60 rL L13");

        var record = BoutRecord.Of(bout.State, "07.14.05.09");

        Assert.Equal(new BoutRecord("07.14.05.09", "de15", 15, 2, Side.Left, "2:1 15:2", "R", "Y", Side.None), record);
        Assert.Equal(record, BoutRecordText.Read(BoutRecordText.Write(record)));
    }
}
