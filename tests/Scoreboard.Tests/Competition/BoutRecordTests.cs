/*
 * Checks how the state of a finished bout becomes a record, and how that record survives its JSON
 * text and its CSV row. The first test goes the whole way from a scripted bout to both texts. The
 * others start from stored JSON, to pin down what Read makes of an outcome that is missing, known
 * or unknown.
 */
using Scoreboard.Competition;
using Scoreboard.Desk;

namespace Scoreboard.Tests.Competition;

/// <summary>What the mode's record and its CSV keep of how a bout ended and who fenced it.</summary>
public sealed class BoutRecordTests
{
    [Fact]
    public void An_abandoned_bout_is_recorded_and_exported_as_abandoned_with_the_score_as_it_stood_and_the_fencers_names()
    {
        var bout = BoutScript.Play("de15", "L3 R5");
        // Scripts have no step for names, so they are set on the state and a new bout goes on from
        // it. The comma and the quotation marks are there to test CSV quoting.
        var named = new Bout(
            bout.State with
            {
                Left = bout.State.Left with { Name = "Kharlan, Olha", Nation = "UKR" },
                Right = bout.State.Right with { Name = "Ann \"Nan\" Lee", Nation = "KOR" },
            },
            new FixedDraw(0));
        // Right gives up while leading 5:3, so the Left winner expected below can only come from
        // the abandonment, not from the score.
        Assert.True(named.Abandon(Side.Right));

        var record = BoutRecord.Of(named.State, "07.14.05.09");

        Assert.Equal(
            new BoutRecord("07.14.05.09", "de15", 3, 5, Side.Left, "3:5", "", "", Side.None, BoutOutcome.Abandoned, "Kharlan, Olha", "UKR", "Ann \"Nan\" Lee", "KOR"),
            record);
        Assert.Equal((FencerStatus.Victory, FencerStatus.Abandonment), (record.Status(Side.Left), record.Status(Side.Right)));
        Assert.Equal(record, BoutRecordText.Read(BoutRecordText.Write(record)));
        // The name with a comma is put in quotes, and quotes inside a name are doubled. The three
        // empty fields after 3:5 are both fencers' cards and the priority, as Side.None is written
        // as nothing.
        Assert.Equal(
            BoutRecordCsv.Header + "\r\n07.14.05.09,de15,3,5,left,3:5,,,,abandoned,\"Kharlan, Olha\",UKR,\"Ann \"\"Nan\"\" Lee\",KOR\r\n",
            BoutRecordCsv.Write(new[] { record }));
    }

    /// <summary>
    /// Without a stored outcome the cards decide: "Y B" holds a B standing alone and reads as
    /// excluded, while the B within "PB" does not count. A stored outcome is taken as it is.
    /// </summary>
    [Theory]
    // Stored before the outcome was kept: a black card was the only end that was no bout fenced.
    [InlineData("\"rightCards\": \"Y B\"", "excluded", "VE")]
    [InlineData("\"rightCards\": \"PB\"", "fenced", "VD")]
    [InlineData("\"rightCards\": \"PB\", \"outcome\": \"abandoned\"", "abandoned", "VA")]
    [InlineData("\"rightCards\": \"\", \"outcome\": \"fenced\", \"leftName\": \"A\"", "fenced", "VD")]
    public void A_stored_record_reads_with_its_outcome_and_each_fencers_result(string rest, string outcome, string results)
    {
        // Each row's rest must supply rightCards, the one card field the fixed part leaves out.
        string text = $$"""{ "date": "01.10.00.00", "format": "pool", "left": 5, "right": 2, "winner": "left", "periods": "5:2", "leftCards": "", "priority": "", {{rest}} }""";

        var record = BoutRecordText.Read(text);

        Assert.NotNull(record);
        Assert.Equal(outcome, BoutRecordText.Name(record.Outcome));
        // The status values are character codes, so the casts give letters: V for the winner on
        // the left, then E, D or A for the loser.
        Assert.Equal(results, $"{(char)record.Status(Side.Left)}{(char)record.Status(Side.Right)}");
    }

    [Fact]
    public void A_record_whose_outcome_is_no_outcome_is_no_record()
    {
        // All other fields are valid, so the unknown outcome alone makes Read return null instead
        // of falling back to fenced.
        Assert.Null(BoutRecordText.Read("""{ "date": "d", "format": "pool", "left": 5, "right": 2, "winner": "left", "periods": "5:2", "leftCards": "", "rightCards": "", "priority": "", "outcome": "won" }"""));
    }
}
