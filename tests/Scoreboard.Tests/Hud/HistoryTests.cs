/*
 * Tests how finished bouts are kept in the settings store and listed in the settings panel. A test
 * drives a Board by pressing named buttons, then reads the numbered keys (Left_n, Right_n,
 * Mutual_n, timer_n, DateTime_n) from its store, or the text of the HistoryText rows. Slot 0 holds
 * the newest bout and slot 21 the oldest. The rows are a copy made when the panel opens or the
 * language changes, so a test has to press Setings before it looks for fresh text.
 */
using Lexicon;

namespace Scoreboard.Tests.Hud;

public sealed class HistoryTests
{
    /// <summary>
    /// Adds presses to whatever the board already shows, so the arguments equal the final score
    /// only on a board at 0:0, such as a new one or one just reset.
    /// </summary>
    private static void Score(Board board, int left, int right, int mutual)
    {
        for (int i = 0; i < left; i++) board.Press("leftCountBtn");
        for (int i = 0; i < right; i++) board.Press("rightCountBtn");
        for (int i = 0; i < mutual; i++) board.Press("mutualCountBtn");
    }

    [Fact]
    public void The_first_stored_bout_fills_slot_0_and_leaves_the_other_21_at_their_defaults()
    {
        using var board = new Board();
        // Set before Start so that the board takes it up as its bout length; the same 12.5 must
        // then come back from the slot's timer.
        board.Store.SetFloat("TimerMax", 12.5f);
        board.Start();
        Score(board, 5, 3, 1);

        board.Press("resetCountBtn");

        Assert.Equal((5, 3, 1, 12.5f, "07.14.05.09"), Slot(board, 0));
        // Slot falls back to -1 and "missing", so these zeros prove that the empty slots were
        // really written and are not just absent keys.
        for (int n = 1; n < 22; n++) Assert.Equal((0, 0, 0, 0f, "00.00.00.00"), Slot(board, n));
        Assert.False(board.Store.HasKey("Left_22"));
        // The same press that stores the bout also clears the three counts.
        Assert.Equal((0, 0, 0), (int.Parse(board.Left), int.Parse(board.Right), int.Parse(board.Mutual)));
    }

    [Fact]
    public void A_23rd_bout_pushes_the_oldest_out_and_the_rows_list_the_newest_first()
    {
        using var board = new Board().Start();
        for (int bout = 1; bout <= 23; bout++)
        {
            // The bout's number serves as both day and second, so a stamp names its bout: bout 23
            // is stored as 23.09.30.23.
            board.Host.Backend.DevicePlatform.LocalNow = new DateTime(2026, 12, bout, 9, 30, bout);
            Score(board, 1, 0, 0);
            board.Press("resetCountBtn");
        }

        // After 23 bouts in 22 slots, slot n holds bout 23 - n: slot 0 has bout 23, slot 21 has
        // bout 2, and bout 1 is gone.
        Assert.Equal("23.09.30.23", board.Store.GetString("DateTime_0"));
        Assert.Equal("02.09.30.02", board.Store.GetString("DateTime_21"));
        Assert.False(board.Store.HasKey("DateTime_22"));

        board.Press("Setings");
        Assert.Equal("23.09.30.23 Рахунок-<color=red>1</color>:<color=lime>0</color>/ <color=yellow>0</color>", board.Label("HistoryText0"));
        Assert.StartsWith("02.09.30.02 ", board.Label("HistoryText21"));
    }

    [Fact]
    public void A_score_reset_at_0_0_stores_nothing_and_the_rows_change_only_when_the_panel_opens_or_the_language_changes()
    {
        using var board = new Board().Start();
        // Mutual touches alone don't make a bout worth keeping: at 0:0 the reset clears them and
        // writes no slot.
        board.Press("mutualCountBtn");
        board.Press("mutualCountBtn");
        board.Press("resetCountBtn");
        Assert.False(board.Store.HasKey("Left_0"));
        Assert.Equal("0", board.Mutual);

        board.Press("Setings");
        Assert.Equal("00.00.00.00 Рахунок-<color=red>0</color>:<color=lime>0</color>/ <color=yellow>0</color>", board.Label("HistoryText0"));
        board.Press("SetingsClose");
        Score(board, 5, 3, 1);
        board.Press("resetCountBtn");
        // Slot 0 now holds 5:3, but the row still has the text made at the last opening.
        Assert.StartsWith("00.00.00.00 ", board.HistoryRow(0));

        board.Press("Setings");
        Assert.Equal("07.14.05.09 Рахунок-<color=red>5</color>:<color=lime>3</color>/ <color=yellow>1</color>", board.Label("HistoryText0"));
        // The panel stays open here, so the new word has to come from the language change itself.
        board.Press("SetingsEN");
        Assert.Equal("07.14.05.09 Score-<color=red>5</color>:<color=lime>3</color>/ <color=yellow>1</color>", board.Label("HistoryText0"));
    }

    [Fact]
    public void Losing_focus_stores_the_running_bout_each_time_without_ending_it()
    {
        using var board = new Board().Start();
        Score(board, 3, 1, 0);
        board.Press("startStopBtn");

        // Two losses of focus with no change of score between them must give two equal entries, in
        // slots 0 and 1, while the count stays at 3 and the clock runs on.
        board.Host.Focus(false);
        board.Step();
        board.Host.Focus(true);
        board.Step();
        board.Host.Focus(false);
        board.Step();

        Assert.Equal((3, 1), (board.Store.GetInt("Left_0"), board.Store.GetInt("Right_0")));
        Assert.Equal((3, 1), (board.Store.GetInt("Left_1"), board.Store.GetInt("Right_1")));
        Assert.Equal("3", board.Left);
        Assert.True(board.Running);
    }

    [Fact]
    public void A_row_without_a_label_is_skipped_and_the_next_row_shows_the_next_slot()
    {
        using var board = new Board().Start();
        Score(board, 2, 0, 0);
        board.Press("resetCountBtn");
        Score(board, 7, 0, 0);
        board.Press("resetCountBtn");
        // Slot 0 holds the 7:0 bout and slot 1 the 2:0 one. With the first label gone, row 1 must
        // still show 2; a 7 there would mean the rows had moved up by one.
        Engine.Scene.Scenode.DestroyImmediate(board.View.HistoryBtn[0].Node.FindChild("HistoryText0")!);

        board.Press("Setings");

        Assert.Contains("<color=red>2</color>", board.Label("HistoryText1"));
    }

    [Fact]
    public void A_stored_date_that_holds_markup_is_shown_as_text_and_a_plain_one_as_the_row_always_was()
    {
        using var board = new Board().Start();
        // Written straight into the store after the start; opening the panel is what brings the
        // values into the rows.
        board.Store.SetInt("Left_0", 5);
        board.Store.SetString("DateTime_0", "<size=30000>M");
        board.Store.SetInt("Left_1", 2);
        board.Store.SetString("DateTime_1", "07.14.05.09");

        board.Press("Setings");

        // Parsing the row as the engine's rich text tells shown characters from working tags: the
        // tag must come out as letters, and no run may carry a size.
        var markup = Engine.Markup.RichText.Parse(board.HistoryRow(0));
        Assert.StartsWith("<size=30000>M ", string.Concat(markup.Select(r => r.Text)), StringComparison.Ordinal);
        Assert.DoesNotContain(markup, r => r.Size is not null);
        // Compared as raw text, so a plain stamp must reach the row with nothing added by the
        // escaping.
        Assert.StartsWith("07.14.05.09 " + board.Text("ui_score") + "-<color=red>2</color>", board.HistoryRow(1), StringComparison.Ordinal);
    }

    /// <summary>
    /// The fallbacks are values no test stores, which keeps a missing key distinct from a stored
    /// zero.
    /// </summary>
    private static (int, int, int, float, string) Slot(Board board, int n) =>
        (board.Store.GetInt("Left_" + n, -1), board.Store.GetInt("Right_" + n, -1), board.Store.GetInt("Mutual_" + n, -1),
         board.Store.GetFloat("timer_" + n, -1), board.Store.GetString("DateTime_" + n, "missing"));
}
