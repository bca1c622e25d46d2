/*
 * Checks how stored bouts become a CSV file. Some tests drive a whole Board by its keys, from
 * refereeing to the settings panel's export; others fill a SettingsStore through Slot and call
 * HistoryCsv or HistoryExport directly. HistoryCsv makes the text, HistoryExport chooses the file
 * name and writes, and HistoryExportPanel shows the outcome in shortened form. Dates are set by
 * hand, since they end up in both the rows and the file name.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Settings;
using Scoreboard.Desk;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Desk;

/// <summary>The history export: the CSV of what is stored, where the file goes, and what is never overwritten.</summary>
public sealed class HistoryExportTests
{
    /// <summary>
    /// The store's file would lie in the same folder as the exports, but these tests never save it,
    /// which the file count further down relies on.
    /// </summary>
    private static SettingsStore StoreIn(TempFolder folder) => new(Path.Combine(folder.Path, "settings.json"), new EngineConsole());

    /// <summary>
    /// Writes one history slot under the keys that the export reads, where n is the slot number and
    /// 0 the newest bout.
    /// </summary>
    private static void Slot(SettingsStore store, int n, int left, int right, int mutual, float timer, string date)
    {
        store.SetInt($"Left_{n}", left);
        store.SetInt($"Right_{n}", right);
        store.SetInt($"Mutual_{n}", mutual);
        store.SetFloat($"timer_{n}", timer);
        store.SetString($"DateTime_{n}", date);
    }

    [Fact]
    public void Bouts_refereed_on_the_board_are_exported_newest_first_from_the_settings_panel()
    {
        using var board = new Board().Start();
        // The time must be set before Backspace, which stores the bout and resets the score:
        // 14:05:09 on the 7th becomes 07.14.05.09.
        board.Host.Backend.DevicePlatform.LocalNow = new DateTime(2026, 3, 7, 14, 5, 9);
        board.Key(Key.Q);
        board.Key(Key.Q);
        board.Key(Key.M);
        board.Key(Key.Backspace);

        board.Host.Backend.DevicePlatform.LocalNow = new DateTime(2026, 3, 7, 14, 9, 30);
        board.Key(Key.Space);
        // Thirty steps of 0.1 take about 3 seconds off the 60.
        board.Step(30, 0.1f);
        board.Key(Key.Space);
        board.Key(Key.P);
        board.Key(Key.Backspace);

        board.Host.Backend.DevicePlatform.LocalNow = new DateTime(2026, 3, 7, 14, 12, 0);
        board.Key(Key.F2);
        board.Key(Key.E);

        string file = Path.Combine(board.Host.DataPath, "history-2026-03-07-141200.csv");
        // Read back from the store, since the steps do not add up to an exact 57; the check on
        // 56.9 keeps the expected row from resting on a wrong value.
        string remaining = board.Store.GetFloat("timer_0").ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith("56.9", remaining);
        Assert.Equal(
            "date,left,right,mutual,remaining_seconds\r\n" +
            $"07.14.09.30,0,1,0,{remaining}\r\n" +
            "07.14.05.09,2,0,1,60\r\n",
            File.ReadAllText(file));
        // The panel says where it went: the data folder's start and the file's whole name.
        string shown = board.Label("exportResult");
        // The path may be cut in the middle to fit the panel, so only its first 20 characters and
        // the file name can be relied on.
        Assert.StartsWith(board.Text("ui_export_done") + " " + board.Host.DataPath[..20], shown);
        Assert.EndsWith("/history-2026-03-07-141200.csv", shown);
        Assert.InRange(shown.Length, 1, HistoryExportPanel.MaxShownLength);
        Assert.Single(board.Host.LinesAt(ConsoleLevel.Info), l => l.Text.Contains("2 bouts exported to " + file, StringComparison.Ordinal));
    }

    [Fact]
    public void Unused_slots_are_left_out_and_fields_are_quoted_as_RFC_4180_has_it()
    {
        // Slot 1 is left out because neither fencer scored, despite its 4 mutual touches and its
        // date. Slots 3 and 4 were never written, and the gap does not end the search before slot
        // 5. Seconds are rounded to three decimals with trailing zeros dropped, so 0.0005 gives
        // 0.001 and 59.9996 gives 60.
        using var folder = new TempFolder();
        var store = StoreIn(folder);
        Slot(store, 0, 5, 3, 1, 12.5f, "07.14.05.09");
        Slot(store, 1, 0, 0, 4, 30f, "06.10.00.00");
        Slot(store, 2, 1, 0, 0, 0.0005f, "a \"date\", edited\r\nby hand");
        Slot(store, 5, 0, 2, 0, 59.9996f, "05.09.00.00");

        string csv = HistoryCsv.Write(store, out int bouts);

        Assert.Equal(3, bouts);
        Assert.Equal(
            "date,left,right,mutual,remaining_seconds\r\n" +
            "07.14.05.09,5,3,1,12.5\r\n" +
            "\"a \"\"date\"\", edited\r\nby hand\",1,0,0,0.001\r\n" +
            "05.09.00.00,0,2,0,60\r\n",
            csv);
    }

    /// <summary>
    /// A leading =, +, - or @ gets an apostrophe so that a spreadsheet reads text; the same sign
    /// further in, as in a=b, changes nothing. The apostrophe goes in before the quoting, so it
    /// stands inside the quotes in the HYPERLINK row. A comma, a quote, or a CR or LF alone is
    /// enough to need quotes.
    /// </summary>
    [Theory]
    [InlineData("07.14.05.09", "07.14.05.09")]
    [InlineData("a,b", "\"a,b\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("two\nlines", "\"two\nlines\"")]
    [InlineData("cr\r", "\"cr\r\"")]
    [InlineData("", "")]
    [InlineData("=HYPERLINK(\"x\")", "\"'=HYPERLINK(\"\"x\"\")\"")]
    [InlineData("+1", "'+1")]
    [InlineData("-de15", "'-de15")]
    [InlineData("@SUM(A1)", "'@SUM(A1)")]
    [InlineData("a=b", "a=b")]
    public void A_text_cell_is_quoted_only_when_it_must_be_and_never_starts_as_a_formula(string value, string field) => Assert.Equal(field, HistoryCsv.Field(value));

    [Fact]
    public void An_empty_history_is_the_header_alone()
    {
        using var folder = new TempFolder();
        // Slots never written count as unused, and the header keeps its line end even with no rows
        // after it.
        Assert.Equal("date,left,right,mutual,remaining_seconds\r\n", HistoryCsv.Write(StoreIn(folder), out int bouts));
        Assert.Equal(0, bouts);
    }

    [Fact]
    public void A_file_that_exists_is_never_overwritten_and_no_temporary_file_is_left()
    {
        using var folder = new TempFolder();
        var store = StoreIn(folder);
        Slot(store, 0, 1, 0, 0, 1f, "01.01.01.01");
        var now = new DateTime(2026, 3, 7, 14, 5, 9);
        string taken = Path.Combine(folder.Path, "history-2026-03-07-140509.csv");
        File.WriteAllText(taken, "kept");

        // ToFolder goes on to the next free number, -2 and then -3, while ToFile has been given an
        // exact path and throws if it is taken.
        string first = HistoryExport.ToFolder(store, folder.Path, now, out _);
        string second = HistoryExport.ToFolder(store, folder.Path, now, out _);
        var ex = Assert.Throws<IOException>(() => HistoryExport.ToFile(store, taken, out _));

        Assert.Equal(Path.Combine(folder.Path, "history-2026-03-07-140509-2.csv"), first);
        Assert.Equal(Path.Combine(folder.Path, "history-2026-03-07-140509-3.csv"), second);
        Assert.Contains("not overwritten", ex.Message);
        Assert.Equal("kept", File.ReadAllText(taken));
        // The file that was there and the two exports; a leftover temporary file would make four.
        Assert.Equal(3, Directory.GetFiles(folder.Path).Length);
    }

    [Fact]
    public void An_export_that_cannot_be_written_says_so_on_the_panel_and_the_console()
    {
        using var folder = new TempFolder();
        // A file where the data folder should be: nothing can be written into it.
        string data = Path.Combine(folder.Path, "data");
        File.WriteAllText(data, "");
        // Declared after the folder, so the board is disposed first, while its data path still
        // exists.
        using var board = new Board(data).Start();

        board.Key(Key.F2);
        board.Key(Key.E);

        Assert.StartsWith(board.Text("ui_export_failed") + " ", board.Label("exportResult"));
        Assert.Single(board.Host.LinesAt(ConsoleLevel.Error), l => l.Text.StartsWith("history: the export to " + data + " failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text has 21 characters and stays as it is. The second is cut to exactly 72: 41
    /// from its start, the ellipsis, and the 30 of the last slash and file name.
    /// </summary>
    [Theory]
    [InlineData("Saved: /tmp/short.csv", 72, "Saved: /tmp/short.csv")]
    [InlineData("Saved: /tmp/scoreboard-test-0123456789abcdef0123456789abcdef/history-2026-03-07-141200.csv", 72, "Saved: /tmp/scoreboard-test-0123456789abc…/history-2026-03-07-141200.csv")]
    public void A_long_path_keeps_its_start_and_its_file_name(string text, int max, string shown)
    {
        Assert.Equal(shown, HistoryExportPanel.Shorten(text, max));
        // Checks the expected text in the table itself, so a row that breaks the limit cannot
        // pass.
        Assert.True(shown.Length <= max);
    }
}
