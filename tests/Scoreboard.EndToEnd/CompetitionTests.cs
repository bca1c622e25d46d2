/*
 * Starts the real program on a prepared data folder, sends it keys and waits for dumps of its
 * board that show the expected texts and elements. One test kills the program in mid-bout and
 * starts it again on the same folder, so the bout can only come back from disk. The other plays a
 * shortened direct elimination to its end, goes back to the free board and then reads the settings
 * the program left. Each key that depends on an earlier change is sent only after a dump has shown
 * that change.
 */
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>The competition mode in the real window, refereed from the keyboard.</summary>
[Collection(DesktopCollection.Name)]
public sealed class CompetitionTests
{
    // The data folder's formats file shortens the periods and breaks of the direct elimination, so
    // the run goes through all of them in seconds; the rules are the shipped format's.
    private const string ShortPeriods = """{ "de15": { "target": 15, "periods": 3, "periodSeconds": 3, "breakSeconds": 2, "priority": true, "passivity": true } }""";

    [Fact]
    public void A_bout_under_way_survives_a_kill_and_comes_back_with_its_scores_cards_and_period()
    {
        Display.Require();
        // These settings open the program directly on the competition board with de15 chosen, so
        // no keys are needed to get there. No formats file is written here, and the clock is never
        // started.
        using var data = DataFolder.With("""
            { "version": 1, "values": { "FirstRun": { "int": 1 }, "Lexicon.Language": { "string": "EN" },
              "Competition.On": { "int": 1 }, "Competition.Format": { "string": "de15" } } }
            """);
        using (var first = DesktopProcess.StartApp(data.Path))
        {
            first.WaitForDump(d => d.ByName.ContainsKey("boutStartStopBtn"), "the competition board");
            // Two touches left and one right make 2:1. Then w gives the left a yellow card, and o
            // twice gives the right a yellow and then a red; the red adds a touch for the left,
            // hence 3:1.
            first.Keys("q", "q", "p", "w", "o", "o");
            first.WaitForDump(d => d.TextOf("boutLeftScoreText") == "3" && d.TextOf("boutRightScoreText") == "1", "3:1 with a red for the right");
            // SIGKILL can't be caught, so the program gets no chance to save on its way out. What
            // the second start shows must have been written while the bout was going on.
            first.Signal(Signals.Sigkill);
            Assert.True(first.WaitForExit(DesktopProcess.Patience));
        }

        using var second = DesktopProcess.StartApp(data.Path);
        var back = second.WaitForDump(d => d.ByName.ContainsKey("boutStartStopBtn") && d.TextOf("boutLeftScoreText") is not null, "the competition board again");
        Assert.Equal("3", back.TextOf("boutLeftScoreText"));
        Assert.Equal("1", back.TextOf("boutRightScoreText"));
        Assert.True(back.ByName.ContainsKey("boutLeftYellowChip"));
        Assert.True(back.ByName.ContainsKey("boutRightRedChip"));
        Assert.Equal("1 / 3", back.TextOf("boutPhaseValue"));
    }

    [Fact]
    public void A_direct_elimination_runs_from_the_keyboard_through_its_periods_breaks_and_priority_to_its_end_and_the_free_board_comes_back_unchanged()
    {
        Display.Require();
        using var data = DataFolder.With(DataFolder.English);
        File.WriteAllText(Path.Combine(data.Path, "formats.json"), ShortPeriods);
        using (var app = DesktopProcess.StartApp(data.Path))
        {
            app.WaitForBoard();
            app.Keys("F2", "c");
            app.WaitForDump(d => d.TextOf("compToggleText") == "Competition rules: on", "the mode switched on");
            app.Keys("F2");
            app.WaitForDump(d => d.ByName.ContainsKey("boutStartStopBtn") && !d.ByName.ContainsKey("startStopBtn"), "the competition board in the free board's place");

            // The pool bout comes first; F takes the next format, the direct elimination of the file.
            app.Keys("f");
            app.WaitForDump(d => d.TextOf("boutFormatText") == "DE to 15\nfoil, épée", "the direct elimination");

            // Two touches and one undo leave 1:0, with the clock still stopped.
            app.Keys("q", "q", "u");
            app.WaitForDump(d => d.TextOf("boutLeftScoreText") == "1", "a mistaken touch undone");
            // The right's touch makes it 1:1 before the clock first starts. No touch follows until
            // the priority minute, so every period ends level. From here the three-second period
            // and the two-second break both run out without a key.
            app.Keys("p", "space");
            app.WaitForDump(d => d.TextOf("boutPhaseTitle") == "Break" && d.TextOf("boutPhaseValue") == "Next: 2", "the first break");
            app.WaitForDump(d => d.TextOf("boutPhaseTitle") == "Period" && d.TextOf("boutPhaseValue") == "2 / 3", "the second period, after the break ran out");
            app.Keys("space");
            app.WaitForDump(d => d.TextOf("boutPhaseTitle") == "Break", "the second break");
            app.Keys("space");
            app.WaitForDump(d => d.TextOf("boutPhaseValue") == "3 / 3", "the break ended early");
            app.Keys("space");
            // The pattern after "is" covers both names, so the title must match whichever side is
            // drawn. The draw may fall on either side, and the badge is checked against the side
            // shown.
            var priority = app.WaitForDump(d => d.TextOf("boutPhaseTitle") == "Priority minute" && d.TextOf("boutPhaseValue") is "Left" or "Right", "priority drawn at 1:1");
            string drawn = priority.TextOf("boutPhaseValue")!;
            Assert.True(priority.ByName.ContainsKey(drawn == "Left" ? "boutLeftBadge" : "boutRightBadge"));

            // Space starts the minute and p scores for the right, which wins the bout even if the
            // left holds priority.
            app.Keys("space", "p");
            var end = app.WaitForDump(d => d.TextOf("boutPhaseTitle") == "Bout over", "the first touch of the minute to win");
            Assert.Equal("Right", end.TextOf("boutPhaseValue"));
            Assert.Equal("2", end.TextOf("boutRightScoreText"));
            Assert.Equal("Winner", end.TextOf("boutRightBadgeText"));

            app.Keys("F2", "c");
            app.WaitForDump(d => d.TextOf("compToggleText") == "Competition rules: off", "the mode switched off");
            app.Keys("F2");
            var free = app.WaitForDump(d => d.ByName.ContainsKey("startStopBtn") && !d.ByName.ContainsKey("boutStartStopBtn"), "the free board back");
            Assert.Equal("0", free.TextOf("leftText"));
            Assert.Equal("<b>01:00</b>.<color=grey>000</color>", free.TextOf("TimerText"));
        }

        var values = data.Values();
        // The bout is the mode's record's alone; the free board's history is the free board's.
        Assert.False(values.TryGetProperty("Left_0", out _));
        Assert.False(values.TryGetProperty("TimerMax", out _));
        string record = values.GetProperty("Competition.Record.0").GetProperty("string").GetString()!;
        // The scores are running totals: 1:1 was reached before the first period ran, and the
        // later periods add nothing. The deciding touch shows only in the final 1:2. The comma
        // after each number keeps "left":1 from also matching 15.
        Assert.Contains("\"periods\":\"1:1 1:1 1:1\"", record, StringComparison.Ordinal);
        Assert.Contains("\"left\":1,", record, StringComparison.Ordinal);
        Assert.Contains("\"right\":2,", record, StringComparison.Ordinal);
    }
}
