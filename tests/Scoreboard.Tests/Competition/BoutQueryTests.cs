using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>
/// What the bout says it would take now, which the board shows as open or shut controls, against
/// what the actions then do: a query that says yes where the action does nothing (or no where it
/// acts) would leave a control looking shut that works, or open that does nothing.
/// </summary>
public sealed class BoutQueryTests
{
    public static TheoryData<string, string, bool, bool, bool> Cases => new()
    {
        // format, script, a hit is taken (touch, double, off target), a double counts, a time-out can begin
        { "pool", "", true, true, true },
        { "pool", "f20", true, true, true },
        // 4:4 to 5: a double would bring both to the target together.
        { "pool", "L4 R4", true, false, true },
        { "de15", "L14 R13", true, true, true },
        { "de15", "L14 R14", true, false, true },
        // The priority minute: the first single touch wins, so no double counts.
        { "pool", "f180", true, false, true },
        { "de15", "f50 O f50 O f50 O f30", false, false, false },
        { "de15", "f20 iL", false, false, false },
        { "de15", "f61", false, false, false },
        { "pool", "L5", false, false, false },
        { "pool", "aL", false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_query_says_what_its_action_then_does(string format, string script, bool hits, bool doubleCounts, bool timeOut)
    {
        var bout = BoutScript.Play(format, script);

        Assert.Equal((hits, doubleCounts, timeOut), (bout.TakesHits, bout.DoubleCounts, bout.CanTimeOut));
        Assert.Equal(hits, Copy(bout).OffTarget());
        Assert.Equal(hits, Copy(bout).Touch(Side.Left));
        var doubled = Copy(bout);
        Assert.Equal(hits, doubled.DoubleTouch());
        Assert.Equal(doubleCounts, doubled.Log.Done.Any(static e => e.Action.Kind == BoutActionKind.DoubleTouch));
        Assert.Equal(timeOut, Copy(bout).InjuryTimeOut(Side.Right));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("L", true)]
    [InlineData("L f20 iR", false)]
    [InlineData("L aR", false)]
    [InlineData("L8 R2", false)]
    public void A_touch_can_be_taken_back_only_in_a_period_from_a_score_above_0(string script, bool annul)
    {
        var bout = BoutScript.Play("de15-sabre", script);

        Assert.Equal(annul, bout.CanAnnul(Side.Left));
        Assert.Equal(annul, Copy(bout).Annul(Side.Left));
    }

    [Fact]
    public void A_format_without_time_outs_never_offers_one()
    {
        var bout = new Bout(Formats.Get("pool") with { InjurySeconds = 0 }, new FixedDraw(0));

        Assert.True(bout.TakesHits);
        Assert.False(bout.CanTimeOut);
        Assert.False(bout.InjuryTimeOut(Side.Left));
    }

    private static Bout Copy(Bout bout) => new(bout.State, new FixedDraw(0));
}
