/*
 * Runs the real program with a ui dump path, a window size or a settings path that it cannot use.
 * CountOf finds each warning in the program's output and has to give exactly 1, and QuitInOrder
 * stops the program and checks its exit code. Where the dump is refused there is none to wait for,
 * so WaitForBoardWithoutDump watches the window and the output instead. Files in the data folder
 * are read back afterwards to see what the program did to them.
 */
using System.Diagnostics;
using System.Text.Json;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>
/// The real program given bad arguments or a settings path that is no file: it starts, says so
/// once naming the file, shows the board and quits in order.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class BadInputTests
{
    private const string SettingsValue = "{ \"version\": 1, \"values\": { \"TimerMax\": { \"float\": 90 } } }";

    /// <summary>
    /// Counts matches that do not overlap, as the search goes on behind the whole match: "aa"
    /// counts once in "aaa". The part must not be empty, or the search would never move on.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    private static void QuitInOrder(DesktopProcess app)
    {
        app.Stop("the program");
        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}:\n{app.Output}");
    }

    /// <summary>Without a dump the board is seen through its window and the start-up line.</summary>
    private static void WaitForBoardWithoutDump(DesktopProcess app)
    {
        _ = app.WindowId;
        var watch = Stopwatch.StartNew();
        while (!app.Output.Contains("UICanvasHUD End", StringComparison.Ordinal))
        {
            Assert.True(watch.Elapsed < DesktopProcess.Patience, "the board never came:\n" + app.Output);
            // A program that has ended will never print the line, so this is checked on every pass
            // and not left to the time limit.
            Assert.False(app.HasExited, "the program ended:\n" + app.Output);
            Thread.Sleep(50);
        }
        // A few frames on, so a dump would have been written by now.
        Thread.Sleep(500);
    }

    /// <summary>
    /// Passes as long as TimerMax is still 90, even if the program has written the file again in
    /// another layout. A file cut short fails at the parse.
    /// </summary>
    private static void AssertStillTheSettings(string file)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(file));
        Assert.False(saved.RootElement.TryGetProperty("objects", out _), "the ui dump was written over the settings");
        Assert.Equal(90f, saved.RootElement.GetProperty("values").GetProperty("TimerMax").GetProperty("float").GetSingle());
    }

    /// <summary>
    /// Compared in full after the run, unlike the settings: this file and the formats must keep
    /// their exact text.
    /// </summary>
    private const string KeyMap = "{ \"keys\": { \"G\": \"startStopBtn\" } }";

    private const string FormatsOfTheUser = "{ \"club\": { \"target\": 8 } }";

    [Theory]
    [InlineData("settings")]
    [InlineData("key map")]
    [InlineData("formats")]
    [InlineData("link to /dev/full")]
    [InlineData("folder")]
    [InlineData("missing folder")]
    public void A_ui_dump_that_cannot_be_one_is_refused_once_and_the_board_runs_without_it(string kind)
    {
        Display.Require();
        if (kind == "link to /dev/full" && !File.Exists("/dev/full")) Assert.Skip("no /dev/full here");
        using var data = DataFolder.With(SettingsValue);
        string settings = data.SettingsFile;
        string keyMap = Path.Combine(data.Path, "keymap.json");
        string formats = Path.Combine(data.Path, "formats.json");
        // Both files exist in every case, so each case also shows that a file not named as the
        // dump is left alone.
        File.WriteAllText(keyMap, KeyMap);
        File.WriteAllText(formats, FormatsOfTheUser);
        // The default arm is "missing folder": neither "no" nor "no/such" exists, and the last
        // check makes sure that the program did not create them.
        string dump = kind switch
        {
            "settings" => settings,
            "key map" => keyMap,
            "formats" => formats,
            "link to /dev/full" => Path.Combine(data.Path, "full"),
            "folder" => Directory.CreateDirectory(Path.Combine(data.Path, "dumps")).FullName,
            _ => Path.Combine(data.Path, "no", "such", "ui.json"),
        };
        // The dump replaces its file by a rename: through a link to a device it would take the link's place.
        if (kind == "link to /dev/full") File.CreateSymbolicLink(dump, "/dev/full");

        using var app = DesktopProcess.StartApp(data.Path, "--ui-dump", dump);
        WaitForBoardWithoutDump(app);

        AssertStillTheSettings(settings);
        // Counts the option together with its path, so a warning that names another file fails as
        // well as a repeated one.
        Assert.True(CountOf(app.Output, "--ui-dump " + dump) == 1, app.Output);
        QuitInOrder(app);
        // Checked a second time to catch a write made while stopping.
        AssertStillTheSettings(settings);
        Assert.Equal(KeyMap, File.ReadAllText(keyMap));
        Assert.Equal(FormatsOfTheUser, File.ReadAllText(formats));
        // A rename over the link would leave a plain file here, whose LinkTarget is null.
        if (kind == "link to /dev/full") Assert.Equal("/dev/full", new FileInfo(dump).LinkTarget);
        Assert.False(File.Exists(Path.Combine(data.Path, "no")), "a missing dump folder was made");
    }

    [Theory]
    [InlineData("16384x16384", "larger than the display")]
    [InlineData("100x100", "below the smallest size")]
    public void A_window_beyond_the_display_or_below_the_smallest_size_is_fitted_with_one_warning(string size, string warning)
    {
        Display.Require();
        (int w, int h) = size == "100x100" ? (640, 360) : Display.ScreenSize();

        using var app = DesktopProcess.StartApp(null, "--window", size);
        var dump = app.WaitForDump(d => d.ByName.ContainsKey("resetCountBtn"), "the board");

        // For 100x100 this is 640 by 360; for 16384x16384 it is the size of the display the test
        // runs on.
        Assert.Equal((w, h), (dump.Width, dump.Height));
        Assert.True(CountOf(app.Output, warning) == 1, app.Output);
        QuitInOrder(app);
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("link to /dev/urandom")]
    [InlineData("folder")]
    public void A_settings_path_that_is_no_regular_file_is_set_aside_once_and_the_board_starts(string kind)
    {
        Display.Require();
        using var data = new DataFolder();
        string settings = data.SettingsFile;
        // Opening a pipe that has no writer blocks, and /dev/urandom has no end, so a program that
        // simply read the path would hang before the board came.
        if (kind == "named pipe") Tool.Run("mkfifo", settings);
        else if (kind == "folder") Directory.CreateDirectory(settings);
        else File.CreateSymbolicLink(settings, "/dev/urandom");

        using var app = DesktopProcess.StartApp(data.Path);
        var dump = app.WaitForDump(d => d.ByName.ContainsKey("resetCountBtn"), "the board");
        // Makes a change worth saving: the 90 read back after the quit shows that settings work
        // again at the same path.
        app.Click(dump["TimerPlusBtn"]);
        app.WaitForDump(d => d.TextOf("TimerPlusText") == "<b>01:30</b>\n+", "the clock maximum at 90 s");

        Assert.True(CountOf(app.Output, "settings file " + settings) == 1, app.Output);
        QuitInOrder(app);
        Assert.Equal(90f, data.Values().GetProperty("TimerMax").GetProperty("float").GetSingle());
        // Looks for entries of any kind, because what was set aside may be a folder, which a
        // search for files would miss.
        Assert.Single(Directory.GetFileSystemEntries(data.Path, "settings.json.corrupt-*"));
    }
}
