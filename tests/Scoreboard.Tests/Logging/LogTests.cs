/*
 * Checks the static log: tag wrapping, trimming, levels, the in-memory buffer and the log file.
 * Messages go to the current host's console, where the tests read them back. The switches are
 * static and outlive a test, so they are reset before and after each one. The file tests also
 * touch a folder outside the log's control and put back what they changed there.
 */
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Scoreboard.Logging;

namespace Scoreboard.Tests.Logging;

/// <summary>
/// The log's state belongs to the process, so this class shares a collection with other tests of
/// such state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TestHost host = new();

    public LogTests() => LogSwitches.AsAtStart();

    public void Dispose()
    {
        LogSwitches.AsAtStart();
        host.Dispose();
    }

    /// <summary>
    /// Throws when nothing has been logged, so a lost message fails the test too.
    /// </summary>
    private ConsoleLine Last => host.Lines[^1];

    /// <summary>
    /// Tags are applied in order, so the last one ends up outermost. The part before the first "="
    /// names the closing tag: "size=14" closes with "&lt;/size&gt;". A second "=" and what follows
    /// is dropped, and an empty name or value is kept as it is.
    /// </summary>
    public static TheoryData<string[], string> Wrapping => new()
    {
        { new string[0], "EVENT" },
        { new[] { "b", "size=14", "color=red" }, "<color=red><size=14><b>EVENT</b></size></color>" },
        { new[] { "color=red=blue" }, "<color=red>EVENT</color>" },
        { new[] { "=red" }, "<=red>EVENT</>" },
        { new[] { "color=" }, "<color=>EVENT</color>" },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void Tags_wrap_the_text_first_innermost(string[] tags, string expected)
    {
        Log.Write("EVENT", tags);

        Assert.Equal(new ConsoleLine(ConsoleLevel.Info, expected), Last);
    }

    /// <summary>
    /// 160 is the last length that passes whole; 161 loses one character.
    /// </summary>
    [Theory]
    [InlineData(160, true, 160)]
    [InlineData(161, true, 160)]
    [InlineData(500, false, 500)]
    public void Long_texts_are_cut_to_160_characters_when_trimming_is_on(int length, bool trim, int shown)
    {
        Log.isTrimEnable = trim;

        Log.Write(new string('x', length));

        Assert.Equal(shown, Last.Text.Length);
    }

    [Fact]
    public void Warning_and_error_have_their_levels_and_only_the_message_of_an_error_is_cut()
    {
        Log.Warning("nexoDispatcher Not Ready");
        Assert.Equal(new ConsoleLine(ConsoleLevel.Warning, "nexoDispatcher Not Ready"), Last);

        Log.Error(new string('e', 200));
        Assert.Equal(ConsoleLevel.Error, Last.Level);
        // The message is cut to 160 characters before the stack is added. With the 7 characters of
        // " Stack:" that makes 167, so a longer text must contain some stack.
        Assert.StartsWith(new string('e', 160) + " Stack:", Last.Text);
        Assert.True(Last.Text.Length > 167, "the stack text follows");
    }

    [Fact]
    public void The_master_switch_silences_everything()
    {
        Log.isLogEnadle = false;
        // Turned on so that the empty buffer below is due to the master switch and not to
        // buffering being off.
        Log.isSaveToLogConsoleEnable = true;

        Log.Write("a");
        Log.Warning("b");
        Log.Error("c");

        Assert.Empty(host.Lines);
        Assert.Equal("", Log.textFromLogConsole);
    }

    [Fact]
    public void The_buffer_keeps_eleven_lines_and_restarts_with_the_twelfth()
    {
        Log.isSaveToLogConsoleEnable = true;
        // The "b" tag is missing from the expected buffer, which holds plain text joined by line
        // breaks without a leading one.
        for (int i = 1; i <= 11; i++) Log.Write("line" + i, "b");
        Assert.Equal(string.Join("\n", Enumerable.Range(1, 11).Select(i => "line" + i)), Log.textFromLogConsole);

        Log.Write("line12");

        Assert.Equal("line12", Log.textFromLogConsole);
        // The count is 0, not 1, right after the line that restarts the buffer.
        Assert.Equal(0, Log.consoleLogMessageCount);
    }

    [Fact]
    public void The_log_file_holds_this_runs_untrimmed_plain_lines_beside_the_data_folder()
    {
        var path = Log.pathForDocumentsFile("LOG.txt");
        // A trailing slash has to go first: the parent of "/x/data/" would come out as "/x/data"
        // itself instead of "/x".
        var expectedFolder = Path.Combine(Path.GetDirectoryName(host.Host.Device.DataPath.TrimEnd('/'))!, "logs");
        Assert.Equal(Path.Combine(expectedFolder, "LOG.txt"), path);
        // Remembered so that the cleanup removes the folder only if this test made it.
        bool madeFolder = !Directory.Exists(expectedFolder);
        Directory.CreateDirectory(expectedFolder);
        File.WriteAllText(path, "left over from an earlier run");
        Log.isSaveToFileEnable = true;
        // Trimming is on here, and 170 characters exceed its limit, so finding the whole line in
        // the file shows that the cut applies to the console only.
        var longLine = new string('z', 170);

        Log.Write("first", "b");
        Log.Write(longLine);

        try
        {
            // The first write replaces the old content and later ones append. Each line is
            // preceded by its break, hence the leading one.
            Assert.Equal("\nfirst\n" + longLine, File.ReadAllText(path));
        }
        finally
        {
            // The file must go first, because deleting a folder this way fails unless it is empty.
            File.Delete(path);
            if (madeFolder) Directory.Delete(expectedFolder);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_run_goes_on()
    {
        // The log folder is not created by the log; make its place a file so writing must fail.
        var path = Log.pathForDocumentsFile("LOG.txt");
        var folder = Path.GetDirectoryName(path)!;
        // An empty folder can be removed to make room for the blocking file. One with content is
        // left alone, and the test is skipped below.
        if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        bool madeBlocker = !Directory.Exists(folder) && !File.Exists(folder);
        if (madeBlocker) File.WriteAllText(folder, "not a folder");
        try
        {
            if (Directory.Exists(folder)) Assert.Skip($"{folder} exists as a folder here");
            Log.isSaveToFileEnable = true;

            Log.Write("one");
            Log.Write("two");

            // Both writes fail but only the first is reported, and both messages still reach the
            // console.
            Assert.Single(host.LinesAt(ConsoleLevel.Error));
            Assert.Equal(new[] { "one", "two" }, host.LinesAt(ConsoleLevel.Info).Select(l => l.Text));
        }
        finally
        {
            if (madeBlocker) File.Delete(folder);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_log_folder_that_is_missing_or_a_file_is_named_once_and_the_board_runs(bool placeIsAFile)
    {
        // The log folder is "logs" beside the app's assets folder, and the log does not make it.
        using var assets = new Checks.AssetsCopy("Assets");
        string logs = Path.Combine(assets.Root, "logs");
        if (placeIsAFile) File.WriteAllText(logs, "not a folder");
        // Turned on before the board is built, so lines logged while it starts meet the unusable
        // folder as well.
        Log.isSaveToFileEnable = true;
        try
        {
            using var board = new Hud.Board(assetsPath: assets.Path).Start();
            board.Press("leftCountBtn");
            Log.Write("one more line");

            string file = Path.Combine(logs, "LOG.txt");
            // Matches on the full file path, so unrelated lines do not count. There must be
            // exactly one match, at error level, however many lines were logged.
            var named = board.Host.Lines.Where(l => l.Text.Contains(file, StringComparison.Ordinal)).ToList();
            Assert.Equal(ConsoleLevel.Error, Assert.Single(named).Level);
            // The press still counted and the later message still appeared, so the failed file
            // stops neither the board nor the console log.
            Assert.Equal("1", board.Left);
            Assert.Contains(board.Host.Lines, l => l.Text == "one more line");
        }
        finally
        {
            // The board is already disposed at this point, and the assets copy goes only after it,
            // so file logging is off before its folder is given up.
            LogSwitches.AsAtStart();
        }
    }
}
