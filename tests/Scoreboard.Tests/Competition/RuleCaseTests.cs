using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>
/// Cases of the international rules, each a bout played from a script (see <see cref="BoutScript"/>)
/// with how it stands after it and each fencer's result (U, V, D, A, E), priority drawn to the left.
/// </summary>
public sealed class RuleCaseTests
{
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // format, script, how the bout stands, the left and the right fencer's result

        // Pools: to 5 in 3:00; the score at time decides, a tie goes to the priority minute.
        { "pool", "L3 R2 f180", "Ended 1 3:2 won by Left periods 3:2", "VD" },
        { "pool", "L4 R4 f20 D", "Period 1 4:4 clock 160", "UU" },
        { "pool", "L2 R2 f180 f30 D f10 R", "Ended 1 2:3 won by Right priority Left periods 2:2", "DV" },
        // A hit off target in the minute halts it as any hit does.
        { "pool", "f180 f30 O", "Priority 1 0:0 clock 30 priority Left periods 0:0", "UU" },
        { "pool", "f180 f30 O f30", "Ended 1 0:0 won by Left priority Left periods 0:0", "VD" },

        // Cards: a yellow warns, every further offence is a red, a red is a touch for the opponent.
        { "pool", "yL rL", "Period 1 0:1 clock 180 cards Y R|", "UU" },
        { "pool", "rL yL", "Period 1 0:2 clock 180 cards R R|", "UU" },
        { "de15", "R14 yL yL", "Ended 1 0:15 won by Right periods 0:15 cards Y R|", "DV" },
        // A black card excludes: the opponent wins whatever the score.
        { "pool", "L1 R3 bR", "Ended 1 1:3 won by Left periods 1:3 cards |B", "VE" },
        { "pool", "f180 bL", "Ended 1 0:0 won by Right priority Left periods 0:0 cards B|", "EV" },

        // Abandonment: the opponent wins, the score stays as it stood; in a break, a sanction or a time-out too.
        { "pool", "L2 R3 aR", "Ended 1 2:3 won by Left abandoned by Right periods 2:3", "VA" },
        { "pool", "aL", "Ended 1 0:0 won by Right abandoned by Left periods 0:0", "AV" },
        { "de15", "f50 O f50 O f50 O f30 aL", "Ended 1 0:0 won by Right abandoned by Left periods 0:0", "AV" },
        { "de15", "f60 aR", "Ended 1 0:0 won by Left abandoned by Right periods 0:0", "VA" },
        { "de15", "L f10 iL t120 aL", "Ended 1 1:0 won by Right abandoned by Left periods 1:0", "AV" },
        { "de15", "L2 aR bL aL R", "Ended 1 2:0 won by Left abandoned by Right periods 2:0", "VA" },

        // Injury time-out: 5:00 on its own clock while the bout clock stands; it runs out or ends early.
        { "de15", "f20 iR t100", "Period 1 0:0 clock 160 time-out Right 200 running", "UU" },
        { "de15", "f20 iR t300", "Period 1 0:0 clock 160", "UU" },
        { "de15", "f20 iR t100 s f10", "Period 1 0:0 clock 150 running", "UU" },
        // No touch, hit or second time-out during it; a card may be given and the time-out runs on.
        { "de15", "f20 iR L R D O iL t10", "Period 1 0:0 clock 160 time-out Right 290 running", "UU" },
        { "de15", "f20 iR rR t10", "Period 1 1:0 clock 160 time-out Right 290 running cards |R", "UU" },
        { "pool", "f180 f20 iL t60 s f40", "Ended 1 0:0 won by Left priority Left periods 0:0", "VD" },
        { "de10-sabre", "f30 iL t60", "Period 1 0:0 clock 30 time-out Left 240 running", "UU" },
        // The break is a pause already.
        { "de15", "f50 O f50 O f50 O f30 iL", "Break 1 0:0 clock 60 running periods 0:0", "UU" },
        // Undone, the end of a time-out leaves its clock standing until the main control runs it on.
        { "de15", "f20 iR t100 s u", "Period 1 0:0 clock 160 time-out Right 200", "UU" },
        { "de15", "f20 iR t100 s u s t50", "Period 1 0:0 clock 160 time-out Right 150 running", "UU" },
        { "de15", "f20 iR t100 u", "Period 1 0:0 clock 160", "UU" },

        // Penalties may be given at any time: a card while a passivity sanction waits, which goes on waiting.
        { "de15", "f60 yL", "Period 1 0:0 clock 120 proposes YellowBoth cards Y|", "UU" },
        { "de15", "f60 rL C", "Period 1 0:1 clock 120 cards R PY|PY", "UU" },
        { "de15", "R14 f60 rL", "Ended 1 0:15 won by Right periods 0:15 cards R|", "DV" },
        { "de15", "f60 bR", "Ended 1 0:0 won by Left periods 0:0 cards |B", "VE" },

        // Passivity through a bout: P-yellows, P-reds (a touch each), then a P-black, which loses the bout.
        // The minute that runs out with the period calls for nothing; the next period counts from 0.
        { "de15", "f60 C f60 C f60", "Break 1 1:1 clock 60 running periods 1:1 cards PR|PR", "UU" },
        { "de15", "f60 C f60 C f60 t60 f59", "Period 2 1:1 clock 121 running periods 1:1 cards PR|PR", "UU" },
        { "de15", "f60 C f60 C f60 t60 f60 CR", "Ended 2 1:1 won by Left periods 1:1 1:1 cards PR|PB", "VD" },
        // P-reds at 14:13: the touches come together and one reaches 15.
        { "de15", "L14 R13 f60 C f60 C", "Ended 1 15:14 won by Left periods 15:14 cards PR|PR", "VD" },
        // To 10 in two periods of 3:00.
        { "de10", "L3 R2 f50 O f50 O f50 O f30 t60 f50 O f50 O f50 O f30", "Ended 2 3:2 won by Left periods 3:2 3:2", "VD" },

        // Sabre to 10: the one break when a fencer first reaches 5, no time limit, no passivity.
        { "de10-sabre", "L4 R4 L", "Break 1 5:4 clock 60 running periods 5:4", "UU" },
        { "de10-sabre", "L4 R4 D", "Break 1 5:5 clock 60 running periods 5:5", "UU" },
        { "de10-sabre", "L4 rR", "Break 1 5:0 clock 60 running periods 5:0 cards |R", "UU" },
        { "de10-sabre", "L5 t60 R", "Period 2 5:1 clock 0 periods 5:0", "UU" },
        { "de10-sabre", "L4 R4 L t60 L4 R5 D", "Period 2 9:9 clock 0 periods 5:4", "UU" },
        { "de10-sabre", "L4 R4 L t60 L4 R6", "Ended 2 9:10 won by Right periods 5:4 9:10", "DV" },
        { "de10-sabre", "f120", "Period 1 0:0 clock 120 running", "UU" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bout_stands_as_the_rules_say(string format, string script, string expected, string results)
    {
        var bout = BoutScript.Play(format, script);

        Assert.Equal(expected, BoutScript.Describe(bout.State));
        Assert.Equal(results, $"{(char)bout.State.Status(Side.Left)}{(char)bout.State.Status(Side.Right)}");
    }

    [Fact]
    public void Neither_the_bout_clock_nor_the_passivity_count_moves_in_a_time_out_and_undo_takes_it_back_whole()
    {
        var bout = BoutScript.Play("de15", "f20 iL t200");
        Assert.Equal(160, bout.State.Clock, 6);
        Assert.Equal(20, bout.State.Passivity, 6);

        BoutScript.Run(bout, "s f10");
        Assert.Equal(30, bout.State.Passivity, 6);

        BoutScript.Run(bout, "u u");
        Assert.Equal("Period 1 0:0 clock 150", BoutScript.Describe(bout.State));
        Assert.Equal(new[] { BoutActionKind.TimeOut, BoutActionKind.TimeOutEnd }, bout.Log.Undone.Reverse().Select(e => e.Action.Kind));
    }

    [Fact]
    public void A_time_out_that_runs_out_blows_the_whistle_and_a_format_may_give_its_own_length_or_none()
    {
        var bout = BoutScript.Play("de15", "iL t299");
        Assert.Empty(bout.TakeSignals());
        BoutScript.Run(bout, "t1");
        Assert.Equal(new[] { BoutSignal.TimeUp }, bout.TakeSignals());

        var ten = new Bout(Formats.Get("de15") with { InjurySeconds = 600 }, new FixedDraw(0));
        BoutScript.Run(ten, "iR");
        Assert.Equal(600, ten.State.TimeOutClock);

        var none = new Bout(Formats.Get("de15") with { InjurySeconds = 0 }, new FixedDraw(0));
        Assert.False(none.InjuryTimeOut(Side.Right));
    }
}
