/*
 * Drives the real program on an X display and checks its audience window. Input goes in as keys
 * and clicks; results come back as UI dumps, screenshots, program output and saved settings. A
 * dump holds the board's texts and those of the audience window together, such as leftText and
 * leftScore, so one condition can check that both agree. The program runs in another process, so a
 * test waits for a dump that meets its condition before it asserts.
 */
using System.Drawing;
using System.Text.RegularExpressions;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>The audience window of the real executable: beside the board on one display, full screen on a second one, mirroring the board.</summary>
[Collection(DesktopCollection.Name)]
public sealed class AudienceTests
{
    /// <summary>
    /// TimerText before the clock has moved; a dump that still shows it does not count as running.
    /// </summary>
    private const string StoppedAtOneMinute = "<b>01:00</b>.<color=grey>000</color>";

    /// <summary>
    /// Windows lists the audience window but not the board, so a count of 1 means it is open and 0
    /// that it is closed. The start button is asked for as well, to be sure that the board is there
    /// too.
    /// </summary>
    private static UiDump WaitForAudience(DesktopProcess app) =>
        app.WaitForDump(d => d.Windows.Count == 1 && d.TextOf("leftScore") is not null && d.ByName.ContainsKey("startStopBtn"), "the board and the audience window");

    [Fact]
    public void It_opens_beside_the_board_mirrors_a_touch_and_the_running_clock_and_closes_with_the_board()
    {
        Display.Require();
        using var data = DataFolder.With(DataFolder.English);
        using (var app = DesktopProcess.StartApp(data.Path, "--audience"))
        {
            var shown = WaitForAudience(app);
            var window = shown.Windows[0];
            Assert.False(window.Fullscreen, "one display: a window beside the board");
            // Holds the window to 16:9 with room for rounding: 1280x720 gives 9 * 1280 - 16 * 720
            // = 0, and one pixel of height more or less moves the result by 16.
            Assert.InRange(9 * window.Width - 16 * window.Height, -16, 16);
            Assert.NotNull(app.AudienceWindowId(DesktopProcess.Patience));
            Assert.Equal(1, shown["leftScore"].Window);

            app.Keys("q");
            app.WaitForDump(d => d.TextOf("leftText") == "1" && d.TextOf("leftScore") == "1", "a touch on both screens");
            app.Keys("space");
            // The hall's clock: minutes and whole seconds, ticking down with the board's.
            var seen = new HashSet<string>();
            // Each pass wants a clock text not seen before, so three passes prove three different
            // seconds between 0:50 and 0:59.
            for (int i = 0; i < 3; i++)
            {
                var running = app.WaitForDump(d => d.TextOf("TimerText") is { } t && t != StoppedAtOneMinute && d.TextOf("audienceClock") is { } a && Regex.IsMatch(a, @"^0:5\d$") && !seen.Contains(a), "the running clock on both screens");
                seen.Add(running.TextOf("audienceClock")!);
            }

            app.Keys("F3");
            app.WaitForDump(d => d.Windows.Count == 0 && !d.ByName.ContainsKey("leftScore"), "the audience window to close");
            // Null is the answer wanted here, so the wait is half a second and not the full
            // patience.
            Assert.Null(app.AudienceWindowId(TimeSpan.FromMilliseconds(500)));
            // Closing by the key stores 0 while the program still runs. The window is opened again
            // before the stop, which is why the value read after it is 1.
            Assert.Equal(0, data.Values().GetProperty("Audience.Open").GetProperty("int").GetInt32());
            app.Keys("F3");
            WaitForAudience(app);

            app.Stop("the board");
            Assert.Equal(0, app.ExitCode);
            // The first letter is left out to match both "Error" and "error".
            Assert.DoesNotContain("rror", app.Output);
        }
        // Open when the board closed: open at the next start.
        Assert.Equal(1, data.Values().GetProperty("Audience.Open").GetProperty("int").GetInt32());
        // Started without --audience, so only the stored value can open the window.
        using var again = DesktopProcess.StartApp(data.Path);
        WaitForAudience(again);
    }

    /// <summary>
    /// Reads place and size from xdotool, whose --shell form prints lines such as X=100 and
    /// WIDTH=640. Lines without exactly one equals sign are dropped; a value that is no integer
    /// throws.
    /// </summary>
    private static Rectangle Geometry(string window)
    {
        var values = Tool.Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return new Rectangle(values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>
    /// Trimmed because the id is compared as text with app.WindowId, and the tool's output ends in
    /// a line break.
    /// </summary>
    private static string Focused() => Tool.Run("xdotool", "getwindowfocus").Trim();

    [Fact]
    public void With_no_room_beside_the_board_it_opens_half_the_display_behind_the_board_which_keeps_its_controls_and_the_keyboard()
    {
        Display.Require(screenshots: true);
        using var data = DataFolder.With(DataFolder.English);
        // The board in the middle of the display leaves no side room for a window the hall could read.
        using var app = DesktopProcess.StartApp(data.Path, "--window", "1280x720");
        var board = app.WaitForBoard();
        var (width, height) = Display.ScreenSize();
        app.Keys("F3");
        WaitForAudience(app);
        string audience = app.AudienceWindowId(DesktopProcess.Patience)!;

        var at = Geometry(audience);
        var boardAt = Geometry(app.WindowId);
        Assert.True(new Rectangle(0, 0, width, height).Contains(at), $"{at} leaves the display");
        // Half in each direction and not half the area: on a display of 1920x1080 at least
        // 960x540.
        Assert.True(at.Width * 2 >= width && at.Height * 2 >= height, $"{at} is less than half the display");
        // A check on the setup: with no overlap, the checks below on which window is in front
        // would prove nothing.
        Assert.True(at.IntersectsWith(boardAt), "this test wants a board with no room beside it");
        Assert.Equal(app.WindowId, Focused());

        // The board's right score lies over the audience window: it shows there, and a click on it scores.
        var right = board["rightCountBtn"];
        // Dump coordinates count from the board's own corner. Adding the window's place turns them
        // into display coordinates, which the audience rectangle and the screenshot use.
        var spot = new Point(boardAt.X + right.CenterX, boardAt.Y + right.CenterY);
        Assert.True(at.Contains(spot), $"the right score at {spot} is not over the audience window {at}");
        // The line reads like "xwininfo: Window id: 0x1e3 (the root window)", so the fourth part
        // between spaces is the id.
        string root = Tool.Run("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        var screen = Screenshot.Take(root, app.DataDir);
        // The root window's picture shows whatever lies on top. A point 8 pixels below the
        // button's top edge is green only if the board covers the audience window there.
        Assert.True(screen.IsNear(spot.X, right.Y + boardAt.Y + 8, "#1B7A36", 40), $"the board is not in front: {screen.Describe(spot.X, right.Y + boardAt.Y + 8)}");
        app.Click(right);
        app.WaitForDump(d => d.TextOf("rightText") == "1" && d.TextOf("rightScore") == "1", "a click on the board's score over the audience window");

        // Closed and opened by the key, the keyboard stays on the board.
        Tool.Run("xdotool", "key", "F3");
        app.WaitForDump(d => d.Windows.Count == 0, "the audience window to close");
        Assert.Equal(app.WindowId, Focused());
        Tool.Run("xdotool", "key", "F3");
        WaitForAudience(app);
        Assert.Equal(app.WindowId, Focused());
        Assert.Contains("no room beside the board", app.Output);
    }

    [Fact]
    public void Focus_moving_to_the_audience_window_and_back_stores_no_bout_and_a_click_there_presses_nothing()
    {
        Display.Require();
        using var data = DataFolder.With(DataFolder.English);
        using var app = DesktopProcess.StartApp(data.Path, "--audience");
        WaitForAudience(app);
        string audience = app.AudienceWindowId(DesktopProcess.Patience)!;
        // Leaves the score at 2 to 1 with the clock running: q scores on the left, p on the right,
        // and space starts the clock.
        app.Keys("h", "q", "q", "p", "space");
        app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Halt" && d.TextOf("leftScore") == "2", "the clock running in halts mode");

        Tool.Run("xdotool", "windowfocus", "--sync", audience);
        // In halts mode a press on the board stops the clock; one on the audience window is no press on the board.
        // Where the board, in front of it, leaves it bare.
        var at = Geometry(audience);
        app.ClickIn(audience, at.Width - 40, at.Height - 40);
        // Nothing should change, so there is no condition to wait for. The pause gives a wrongly
        // stopped clock time to show in the next dump.
        Thread.Sleep(400);
        Assert.Equal("Halt", app.WaitForDump(_ => true, "a dump").TextOf("Localeui_start_stop"));
        // A key typed there is the board's, as one typed into the board.
        Tool.Run("xdotool", "key", "p");
        app.WaitForDump(d => d.TextOf("rightText") == "2" && d.TextOf("rightScore") == "2", "a key typed into the audience window to score");
        Tool.Run("xdotool", "windowfocus", "--sync", app.WindowId);
        // A save that must not happen cannot be waited for either, so this leaves it time to reach
        // the settings file.
        Thread.Sleep(300);
        Assert.False(data.Values().TryGetProperty("Left_0", out _), "focus moving between the app's windows stored the bout");

        // The app loses the focus: the bout is stored once.
        string root = Tool.Run("xwininfo", "-root").Split('\n').First(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        // The root window is neither of the app's windows, so the keyboard now leaves both of
        // them.
        Tool.Run("xdotool", "windowfocus", root);
        // The other process does the saving, so the file is polled. If the value never comes, the
        // loop ends with the patience and GetProperty below throws.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!data.Values().TryGetProperty("Left_0", out _) && watch.Elapsed < DesktopProcess.Patience) Thread.Sleep(50);
        Assert.Equal(2, data.Values().GetProperty("Left_0").GetProperty("int").GetInt32());
        // Left_1 at 0 stands for the "once": the 2 is not repeated in the next slot.
        Assert.Equal(0, data.Values().GetProperty("Left_1").GetProperty("int").GetInt32());
    }

    [Fact]
    public void A_display_plugged_in_gets_the_audience_window_full_screen_with_the_sides_as_set_and_the_next_start_goes_there()
    {
        Display.Require(screenshots: true);
        // A separate X server, because a display has to be plugged in while the program runs.
        using var x = DummyXServer.StartOrSkip();
        // Passed to the program as environment, so that it opens on this server. The tools below
        // are given the same display, or they would look for its windows elsewhere.
        var on = new Dictionary<string, string> { ["DISPLAY"] = x.Display };
        using var data = DataFolder.With(DataFolder.English);
        using (var app = DesktopProcess.StartAppOn(on, data.Path, "--audience"))
        {
            var alone = WaitForAudience(app);
            Assert.False(alone.Windows[0].Fullscreen);
            Assert.Equal("DUMMY0", alone.Windows[0].Display);

            x.Plug("DUMMY1", "1280x720");
            // The list pattern wants exactly one window with all of these values, so one that is
            // not yet full screen or full size keeps the wait going.
            app.WaitForDump(d => d.Windows is [{ Fullscreen: true, Display: "DUMMY1", Width: 1280, Height: 720 }], "the audience window full screen on the display plugged in");
            string audience = app.AudienceWindowId(DesktopProcess.Patience)!;
            // The dump tells what the program believes; the X server is asked too for where the
            // window really is.
            var geometry = Tool.RunOn(x.Display, "xdotool", "getwindowgeometry", "--shell", audience);
            Assert.Contains("X=1920", geometry);
            Assert.Contains("WIDTH=1280", geometry);

            app.Keys("q");
            app.WaitForDump(d => d.TextOf("leftScore") == "1", "a touch on the audience window");
            var shot = Screenshot.Take(audience, app.DataDir, x.Display);
            // The points lie 40 pixels in from either side of the 1280 wide window, at 40 and 1280
            // - 40 = 1240. Checking both tells the sides apart.
            Assert.True(shot.IsNear(40, 400, "#B3202A") && shot.IsNear(1240, 400, "#1B7A36"), $"red left, green right: {shot.Describe(40, 400)}, {shot.Describe(1240, 400)}");
            app.Keys("F4");
            // 640 is the middle of the 1280 wide window, so the left score has crossed into the
            // right half.
            app.WaitForDump(d => d.ByName.TryGetValue("leftScore", out var s) && s.X > 640, "the sides swapped");
            shot = Screenshot.Take(audience, app.DataDir, x.Display);
            Assert.True(shot.IsNear(40, 400, "#1B7A36") && shot.IsNear(1240, 400, "#B3202A"), $"green left, red right: {shot.Describe(40, 400)}, {shot.Describe(1240, 400)}");

            // SDL drops a display only when its output says it is disconnected, which the dummy
            // driver's outputs never do once they had a mode: a display taken away is the headless tests'.
            app.Stop("the board");
        }
        Assert.Equal("DUMMY1", data.Values().GetProperty("Audience.Display").GetProperty("string").GetString());

        // Again without --audience: that the window opens, where it goes and which way round the
        // sides are must come from the saved settings.
        using var again = DesktopProcess.StartAppOn(on, data.Path);
        var back = WaitOnTheSecondDisplay(again);
        Assert.True(back.ByName["leftScore"].X > 640, "the sides stay swapped");

        static UiDump WaitOnTheSecondDisplay(DesktopProcess app) =>
            app.WaitForDump(d => d.Windows is [{ Fullscreen: true, Display: "DUMMY1" }] && d.TextOf("leftScore") is not null, "the audience window back on the display it filled");
    }
}
