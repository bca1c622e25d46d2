/*
 * Writes a settings file by hand, starts a board on its folder and checks three things: what the
 * board shows, what the log says and what is left on disk. Store supplies a set of good entries
 * around the bad one, so a test can tell a lost entry from a lost file. The file must be written
 * before the board is made. Tests about saving shut the host down and start another board on the
 * same folder to read what was kept.
 */
using Engine.Diagnostics;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Checks;

/// <summary>
/// Stored settings the board cannot use as they are: the board starts with the good ones, the bad
/// ones are named in one line with the file, and nothing stored before is lost.
/// </summary>
public sealed class BadSettingsTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private string SettingsFile => Path.Combine(data.Path, "settings.json");

    /// <summary>
    /// The entries go in after the last good one, so the text must begin with a comma or be empty.
    /// The good ones include a left score of 5 and a date for history row 0.
    /// </summary>
    private void Store(string entries) =>
        File.WriteAllText(SettingsFile, "{ \"version\": 1, \"values\": { \"FirstRun\": { \"int\": 1 }, \"isdivorces\": { \"int\": 1 }, \"Left_0\": { \"int\": 5 }, \"DateTime_0\": { \"string\": \"07.14.05.09\" }" + entries + " } }");

    private static IReadOnlyList<ConsoleLine> LinesNaming(Board board, string name) =>
        board.Host.Lines.Where(l => l.Text.Contains(name, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// In the first six rows TimerMax itself is bad, by size, sign or stored type, and the maximum
    /// falls back to 01:00. In the others it is a good 90, shown as 01:30, which proves that a bad
    /// neighbour does not cost it.
    /// </summary>
    [Theory]
    [InlineData(", \"TimerMax\": { \"float\": 1e30 }", "TimerMax", "<b>01:00</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 65536 }", "TimerMax", "<b>01:00</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 65535 }", "TimerMax", "<b>01:00</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 3600 }", "TimerMax", "<b>01:00</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": -5 }", "TimerMax", "<b>01:00</b>\n+")]
    [InlineData(", \"TimerMax\": { \"int\": 90 }", "TimerMax", "<b>01:00</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 90 }, \"isVibro\": { \"string\": \"off\" }", "isVibro", "<b>01:30</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 90 }, \"Lexicon.Language\": { \"int\": 2 }", "Lexicon.Language", "<b>01:30</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 90 }, \"Right_0\": { \"float\": 3 }", "Right_0", "<b>01:30</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 90 }, \"Audience.Open\": { \"string\": \"yes\" }", "Audience.Open", "<b>01:30</b>\n+")]
    [InlineData(", \"TimerMax\": { \"float\": 90 }, \"Audience.Display\": { \"int\": 2 }", "Audience.Display", "<b>01:30</b>\n+")]
    public void A_bad_entry_is_left_out_and_named_once_and_the_board_starts_with_the_good_ones(string entries, string badKey, string clockMaximum)
    {
        Store(entries);

        using var board = new Board(data.Path).Start();
        board.Step();

        var line = Assert.Single(LinesNaming(board, SettingsFile));
        Assert.Equal(ConsoleLevel.Warning, line.Level);
        Assert.Contains($"\"{badKey}\"", line.Text);
        // These three checks cover the good entries: the clock maximum, the divorces setting and
        // the stored score must come through beside the bad one.
        Assert.Equal(clockMaximum, board.Label("TimerPlusText"));
        Assert.Equal(board.Text("ui_with_divorces"), board.Label("divorcesText"));
        Assert.Equal(5, board.Store.GetInt("Left_0"));
        // A file with a bad entry also leaves one settings.json.bad-* file beside it.
        Assert.Single(Directory.GetFiles(data.Path, "settings.json.bad-*"));
    }

    /// <summary>
    /// Values between the button's steps are accepted, and the label drops the fraction: 7.5 shows
    /// 00:07, and 3599.5 shows 59:59 as 59 times 60 plus 59. Zero is valid, while 3600 is refused
    /// in the test above.
    /// </summary>
    [Theory]
    [InlineData(65f, "<b>01:05</b>\n+")]
    [InlineData(7.5f, "<b>00:07</b>\n+")]
    [InlineData(900f, "<b>15:00</b>\n+")]
    [InlineData(3599.5f, "<b>59:59</b>\n+")]
    [InlineData(0f, "<b>00:00</b>\n+")]
    public void A_stored_clock_maximum_off_the_steps_is_used_as_stored(float maximum, string shown)
    {
        // The invariant culture writes 7.5 with a point on any machine; a decimal comma would
        // spoil the JSON.
        Store($", \"TimerMax\": {{ \"float\": {maximum.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}");

        using var board = new Board(data.Path).Start();
        board.Step();

        Assert.Equal(shown, board.Label("TimerPlusText"));
        Assert.Empty(LinesNaming(board, SettingsFile));
    }

    [Fact]
    public void A_settings_file_that_breaks_off_keeps_the_history_before_the_break()
    {
        // The text stops inside the Mutual_0 entry. The complete entries before it must still give
        // history row 0 its date and its score of 5 to 3.
        File.WriteAllText(SettingsFile, "{ \"version\": 1, \"values\": { \"FirstRun\": { \"int\": 1 }, \"Left_0\": { \"int\": 5 }, \"Right_0\": { \"int\": 3 }, \"DateTime_0\": { \"string\": \"07.14.05.09\" }, \"Mutual_0\": { \"in");

        using var board = new Board(data.Path).Start();
        board.Press("Setings");

        Assert.Contains("breaks off", Assert.Single(LinesNaming(board, SettingsFile)).Text);
        Assert.StartsWith("07.14.05.09 ", board.HistoryRow(0));
        Assert.Contains("<color=red>5</color>:<color=lime>3</color>", board.HistoryRow(0));
    }

    [Fact]
    public void A_bare_NaN_in_the_middle_costs_only_its_entry_and_the_file_is_not_saved_over_before_the_referee_changes_something()
    {
        // A bare NaN is not valid JSON. Right_0 and DateTime_1 stand after it, so they show that
        // reading goes on past the bad entry.
        Store(", \"TimerMax\": { \"float\": NaN }, \"Right_0\": { \"int\": 3 }, \"DateTime_1\": { \"string\": \"06.10.00.00\" }");
        byte[] stored = File.ReadAllBytes(SettingsFile);

        using (var board = new Board(data.Path).Start())
        {
            board.Press("Setings");
            Assert.Contains("\"TimerMax\" does not parse", Assert.Single(LinesNaming(board, SettingsFile)).Text);
            Assert.Contains("<color=red>5</color>:<color=lime>3</color>", board.HistoryRow(0));
            Assert.StartsWith("06.10.00.00 ", board.HistoryRow(1));
            // Closing the panel, losing the focus and shutting down are all gone through without a
            // change to any setting, and the file must stay the same byte for byte.
            board.Press("SetingsClose");
            board.Host.Focus(false);
            board.Host.Step();
            board.Host.Host.Shutdown();
        }
        Assert.Equal(stored, File.ReadAllBytes(SettingsFile));

        using (var board = new Board(data.Path).Start())
        {
            // The first real change: the maximum goes from the fallback of 60 to 90, and this time
            // the file is saved.
            board.Press("TimerPlusBtn");
            board.Host.Host.Shutdown();
        }
        using var reloaded = new Board(data.Path).Start();
        // The third board reads the saved file, so the entries that stood after the NaN must have
        // been written back with the new maximum.
        Assert.Equal(90f, reloaded.Store.GetFloat("TimerMax"));
        Assert.Equal(3, reloaded.Store.GetInt("Right_0"));
        Assert.Equal("06.10.00.00", reloaded.Store.GetString("DateTime_1"));
        // The spoiled file was opened by two boards, yet only one such copy may exist.
        Assert.Single(Directory.GetFiles(data.Path, "settings.json.bad-*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_that_cannot_be_written_is_reported_once_at_start_and_the_board_runs(bool folderIsTheFile)
    {
        // Root ignores permissions; a file where the folder should be stops everyone.
        string blocker = Path.Combine(data.Path, "blocked");
        File.WriteAllText(blocker, "a file, not a folder");
        // Either the data folder's own path is a file, or its parent is, so it cannot be created.
        string folder = folderIsTheFile ? blocker : Path.Combine(blocker, "data");

        using var board = new Board(folder).Start();
        board.Step();
        var atStart = Assert.Single(LinesNaming(board, folder));
        Assert.Equal(ConsoleLevel.Error, atStart.Level);

        // Each press changes something on the board, and the shutdown follows. None of it may add
        // a second line about the folder, yet the new maximum must show.
        board.Press("leftCountBtn");
        board.Press("TimerPlusBtn");
        board.Press("resetCountBtn");
        board.Host.Host.Shutdown();

        Assert.Equal("<b>01:30</b>\n+", board.Label("TimerPlusText"));
        Assert.Single(LinesNaming(board, folder));
        // The file in the way must not be overwritten or replaced by a folder.
        Assert.Equal("a file, not a folder", File.ReadAllText(blocker));
    }
}
