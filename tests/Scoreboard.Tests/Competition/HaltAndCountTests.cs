using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>What halts the bout clock and what starts the passivity count again.</summary>
public sealed class HaltAndCountTests
{
    [Theory]
    // Both would reach the target together.
    [InlineData("de15", "L14 R14 f20", "Period 1 14:14 clock 160")]
    [InlineData("pool", "L4 R4 f20", "Period 1 4:4 clock 160")]
    // The first single touch of the priority minute wins; a double there is not counted.
    [InlineData("pool", "f180 f20", "Priority 1 0:0 clock 40 priority Left periods 0:0")]
    public void A_double_that_is_not_counted_still_halts_the_clock_as_one_action_that_one_undo_takes_back(string format, string script, string halted)
    {
        var bout = BoutScript.Play(format, script);
        Assert.True(bout.State.Running);
        int logged = bout.Log.Count;
        var before = bout.State;

        BoutScript.Run(bout, "D");

        Assert.Equal(halted, BoutScript.Describe(bout.State));
        Assert.Equal(logged + 1, bout.Log.Count);
        Assert.Equal(BoutActionKind.DoubleNotCounted, bout.Log.Done[^1].Action.Kind);

        Assert.True(bout.Undo());
        Assert.Equal(logged, bout.Log.Count);
        Assert.Equal(UndoTests.Record(before), UndoTests.Record(bout.State));
    }

    public static TheoryData<string, string, double> Counts => new()
    {
        // format, script, the passivity count after it
        // A touch, a double (counted or not), a hit off target and a red card start the count again.
        { "de15", "f30 L", 0 },
        { "de15", "f30 D", 0 },
        { "de15", "L14 R14 f30 D", 0 },
        { "de15", "f30 O", 0 },
        { "de15", "f30 rL", 0 },
        // A second yellow is a red.
        { "de15", "yL f30 yL", 0 },
        // A first yellow only warns: the count goes on.
        { "de15", "f30 yL", 30 },
        { "de15", "f30 yL f10", 40 },
        // A correction takes a touch back, not the time fenced since.
        { "de15", "L f30 l", 30 },
        // Each period starts its count at 0, though the last one ended 30 s into a minute.
        { "de15", "f50 O f50 O f50 O f30 t60", 0 },
        { "de15", "f50 O f50 O f50 O f30 t60 f10", 10 },
        { "de10", "f50 O f50 O f50 O f30 s f10", 10 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_passivity_count_starts_again_after_a_hit_a_penalty_touch_and_the_start_of_a_period(string format, string script, double count)
    {
        var bout = BoutScript.Play(format, script);

        Assert.Equal(count, bout.State.Passivity, 6);
    }

    [Fact]
    public void A_minute_that_runs_out_with_the_period_calls_for_no_sanction_in_the_next_one()
    {
        // The third period's first minute is fenced in full before the first sanction is called.
        var bout = BoutScript.Play("de15", "f50 O f50 O f20 O f60");
        Assert.Equal("Break 1 0:0 clock 60 running periods 0:0", BoutScript.Describe(bout.State));

        BoutScript.Run(bout, "t60 f1");
        Assert.Equal("Period 2 0:0 clock 179 running periods 0:0", BoutScript.Describe(bout.State));

        BoutScript.Run(bout, "f59");
        Assert.Equal("Period 2 0:0 clock 120 proposes YellowBoth periods 0:0", BoutScript.Describe(bout.State));
    }
}
