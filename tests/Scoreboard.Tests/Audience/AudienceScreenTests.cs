/*
 * Runs a headless board against a simulated set of displays and follows the audience window
 * through opening, closing, moving and restarting. Displays, main window bounds and focus are
 * changed on the host, the board is stepped so that it reacts, and then the window request, the
 * stored settings and the drawn texts are checked. Restarts are played by shutting one board down
 * and starting another on the same temporary folder, so the stored settings are the state that
 * carries over between them.
 */
using System.Drawing;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Windows;
using Scoreboard.Audience;
using Scoreboard.Tests.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Audience;

/// <summary>The audience window opened and closed, put on a display, moved as displays come and go, and the app's focus across both windows.</summary>
public sealed class AudienceScreenTests
{
    /// <summary>
    /// Lies to the left of the laptop, hence the negative X, and is listed before the projector
    /// below, so that picking the projector there cannot come from list order.
    /// </summary>
    private static readonly DisplayInfo Other = new(3, "Other", new Rectangle(-1280, 0, 1280, 1024));

    /// <summary>
    /// Starts a board on a data folder, which a later board can share to find what this one stored.
    /// Displays have to be set before Start, as a window left open is placed during it; with none
    /// given, the headless default stays.
    /// </summary>
    private static Board StartOn(string data, params DisplayInfo[] displays)
    {
        var board = new Board(data);
        board.Store.SetInt("FirstRun", 1);
        if (displays.Length > 0) board.Host.Backend.SetDisplays(displays);
        return board.Start();
    }

    private static WindowRequest Placed(Board board) => board.Host.Backend.Windows[AudienceScreen.WindowNumber].Request;

    /// <summary>
    /// Compares the last frame drawn without stepping, so the caller steps or presses something
    /// first.
    /// </summary>
    private static void Mirrors(Board board, string what)
    {
        foreach (var (onBoard, onAudience) in Labels) Assert.True(OnAudience(onBoard, DrawnOnBoard(board, onBoard)) == DrawnText(board, onAudience), $"{what}: {onBoard} and {onAudience} differ");
    }

    [Fact]
    public void With_no_room_beside_the_board_it_goes_behind_the_board_which_says_so_on_screen_for_a_while_and_on_the_console_once()
    {
        using var folder = new TempFolder();
        // The headless display is full HD with the board in its middle.
        using var board = StartOn(folder.Path);
        board.Key(Key.F3);

        var place = Placed(board);
        // The board is 1280 wide on 1920, which leaves 320 at each side, too little for the
        // window. It takes half the display instead: 960 wide, and 960 * 9 / 16 = 540 high.
        Assert.True(place is { Fullscreen: false, BehindMain: true, Bounds.Width: 960, Bounds.Height: 540 }, $"{place}");
        Assert.True(board.IsShown("AudienceNotice"));
        // Sixty steps make a second; the two extra frames carry it past the moment the notice
        // ends.
        board.Step((int)(60 * AudienceScreen.BehindNoticeSeconds) + 2);
        Assert.False(board.IsShown("AudienceNotice"));

        board.Key(Key.F3);
        board.Key(Key.F3);
        Assert.True(board.IsShown("AudienceNotice"), "said again on the board at each opening");
        board.Key(Key.F3);
        Assert.False(board.IsShown("AudienceNotice"), "not while the window is shut");
        // The window has been opened twice by now and the notice shown both times, yet the console
        // holds a single line.
        Assert.Single(board.Host.Lines, l => l.Text.Contains("no room beside the board", StringComparison.Ordinal) && l.Level == ConsoleLevel.Info);

        // With room beside the board, it goes there and says nothing.
        board.Host.Backend.MainWindowBounds = new Rectangle(0, 0, 1280, 720);
        board.Key(Key.F3);
        // With the board in the corner, 1920 - 1280 = 640 is free on its right, enough for a
        // window beside it.
        Assert.False(Placed(board).BehindMain);
        Assert.False(board.IsShown("AudienceNotice"));
    }

    [Fact]
    public void Its_key_its_button_and_its_close_button_open_and_close_it_the_board_runs_on_and_the_next_start_finds_it_as_it_was()
    {
        using var folder = new TempFolder();
        using (var board = StartOn(folder.Path))
        {
            Assert.False(IsOpen(board));
            // The clock is started before the window is first opened, so the check further down
            // shows that opening and closing did not stop it.
            board.Press("startStopBtn");

            board.Key(Key.F3);
            Assert.True(IsOpen(board));
            Assert.Equal(1, board.Store.GetInt(AudienceSettings.OpenKey));
            board.Press("Setings");
            Assert.Equal(board.Text("ui_audience_on"), board.Label("audienceText"));
            board.Press("audienceBtn");
            Assert.False(IsOpen(board));
            Assert.Equal(board.Text("ui_audience_off"), board.Label("audienceText"));
            Assert.Equal(0, board.Store.GetInt(AudienceSettings.OpenKey));
            board.Press("audienceBtn");
            board.Press("SetingsClose");
            Assert.True(IsOpen(board));

            board.Host.Backend.RequestWindowClose(AudienceScreen.WindowNumber);
            // The close request is acted on in the next step; closing the window itself then
            // counts as switching it off, so the stored switch goes to 0 and its canvas leaves the
            // scene.
            board.Step();
            Assert.False(IsOpen(board));
            Assert.Null(board.Host.Host.Scene.Find(AudienceScreen.CanvasName));
            Assert.Equal(0, board.Store.GetInt(AudienceSettings.OpenKey));
            Assert.True(board.ClockMoves(), "the board runs on");

            // Open when the board closes: open again at the next start.
            board.Key(Key.F3);
            // Shut down with the window still open: that must leave the stored switch at 1, or the
            // next board would start without it.
            board.Host.Host.Shutdown();
        }
        using var again = StartOn(folder.Path);
        Assert.True(IsOpen(again));
        Assert.NotNull(DrawnText(again, "leftScore"));
        Assert.DoesNotContain(again.Host.Lines, l => l.Level != ConsoleLevel.Info);
    }

    [Fact]
    public void It_fills_the_second_display_follows_displays_plugged_in_and_out_and_loses_nothing()
    {
        using var folder = new TempFolder();
        using (var board = StartOn(folder.Path, Laptop))
        {
            board.Press("leftCountBtn");
            board.Key(Key.F3);
            var beside = Placed(board);
            Assert.False(beside.Fullscreen);
            Assert.Equal(Laptop.Id, beside.Display);
            // Kept to be compared after both moves: the same canvas has to survive, which shows
            // that the window is moved and not closed and built anew.
            var canvas = Screen(board).Canvas;

            board.Host.Backend.SetDisplays(Laptop, Projector);
            board.Step();
            Assert.Equal((true, Projector.Id), (Placed(board).Fullscreen, Placed(board).Display));
            Assert.Equal(new System.Numerics.Vector2(1280, 720), board.Host.Host.WindowSizeOf(AudienceScreen.WindowNumber));
            // The display is remembered by its name, not by its number.
            Assert.Equal("Projector", board.Store.GetString(AudienceSettings.DisplayKey));
            Mirrors(board, "on the projector");

            board.Host.Backend.SetDisplays(Laptop);
            board.Step();
            Assert.Equal((false, Laptop.Id), (Placed(board).Fullscreen, Placed(board).Display));
            board.Press("rightCountBtn");
            Mirrors(board, "back beside the board");
            Assert.Equal("1", DrawnText(board, "rightScore"));
            Assert.Same(canvas, Screen(board).Canvas);
            // Unplugged, the projector is still the one to fill when it comes back.
            Assert.Equal("Projector", board.Store.GetString(AudienceSettings.DisplayKey));
            Assert.DoesNotContain(board.Host.Lines, l => l.Level != ConsoleLevel.Info);
            board.Host.Host.Shutdown();
        }

        using (var board = StartOn(folder.Path, Laptop, Other, Projector))
        {
            // Other comes earlier in the list and is free too, so the projector is chosen because
            // its name was stored by the previous board.
            Assert.Equal((true, Projector.Id), (Placed(board).Fullscreen, Placed(board).Display));

            // The board dragged onto the projector: the audience makes way.
            board.Host.Backend.MainWindowDisplay = Projector.Id;
            board.Host.Backend.SetDisplays(Laptop, Other, Projector);
            board.Step();
            // The stored display is now the board's own and is passed over; the laptop is the
            // first of the remaining ones.
            Assert.Equal((true, Laptop.Id), (Placed(board).Fullscreen, Placed(board).Display));
            board.Host.Host.Shutdown();
        }

        // The display it filled last is gone: another one.
        using var last = StartOn(folder.Path, Laptop, Other);
        // With the board on the laptop and no projector, Other is the one display left to fill.
        Assert.Equal((true, Other.Id), (Placed(last).Fullscreen, Placed(last).Display));
    }

    [Fact]
    public void Focus_moving_between_its_two_windows_stores_no_bout_and_only_the_apps_losing_it_does()
    {
        using var folder = new TempFolder();
        using var board = StartOn(folder.Path);
        // Three left touches give the bout a score that can be recognised among the stored ones.
        for (int i = 0; i < 3; i++) board.Press("leftCountBtn");
        board.Press("rightCountBtn");
        board.Press("startStopBtn");
        board.Key(Key.F3);
        // Counts the slots Left_0 to Left_21 that hold a 3, so each further storing of this bout
        // raises the result by one.
        int Stored() => Enumerable.Range(0, 22).Count(n => board.Store.GetInt("Left_" + n) == 3);
        void Focus(params (int Window, bool Gained)[] changes)
        {
            // The changes of one call all arrive before a single step. A loss and a gain together
            // are therefore a move inside the app, while a loss alone leaves neither window
            // focused.
            foreach (var (window, gained) in changes) board.Host.Focus(window, gained);
            board.Step();
        }

        Focus((0, false), (1, true));
        Focus((1, false), (0, true));
        Focus((0, false), (1, true));
        Assert.Equal(0, Stored());

        // Nothing gains the focus in this frame, so the app has lost it and the bout is stored
        // once.
        Focus((1, false));
        Assert.Equal(1, Stored());
        Focus((1, true));
        Focus((1, false), (0, true));
        Assert.Equal(1, Stored());

        // Closing the audience window that has the focus hands it to the board.
        Focus((0, false), (1, true));
        board.Key(Key.F3);
        Assert.False(IsOpen(board));
        Assert.Equal(1, Stored());
        Focus((0, false));
        // The board's loss of focus stores a second bout, which shows that it really held the
        // focus after the audience window closed.
        Assert.Equal(2, Stored());
    }
}
