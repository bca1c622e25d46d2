/*
 * Checks window and canvas size through the dump's width and height, at start, in full screen and
 * after a resize from outside. The tests wait for a dump that already has the new size before
 * reading element positions from it, since an older dump would still hold the old layout.
 */
using Scoreboard.EndToEnd.Harness;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd;

/// <summary>The window opens at the size asked for and the canvas follows every resize.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--window", "800x600" }, 800, 600)]
    public void The_window_opens_at_its_size(string[] args, int width, int height)
    {
        Display.Require();
        using var app = DesktopProcess.Start(FixtureScenes.Widgets, args);
        var dump = app.WaitUntilShown();
        Assert.Equal((width, height), (dump.Width, dump.Height));
    }

    [Fact]
    public void Fullscreen_fills_the_screen()
    {
        Display.Require();
        var screen = Display.ScreenSize();
        using var app = DesktopProcess.Start(FixtureScenes.Widgets, "--fullscreen");
        // Waits for the size instead of asserting it on the first dump, so the window may reach
        // full screen some time after it opens.
        app.WaitForDump(d => d.Width == screen.Width && d.Height == screen.Height, $"a {screen.Width}x{screen.Height} window");
    }

    [Fact]
    public void A_resized_window_lays_the_canvas_out_again_and_clicks_still_land()
    {
        Display.Require();
        using var app = DesktopProcess.Start();
        var before = app.WaitUntilShown()["plusButton"];

        Tool.Run("xdotool", "windowsize", app.WindowId, "960", "540");

        var dump = app.WaitForDump(d => d.Width == 960 && d.Height == 540, "the window at 960x540");
        var after = dump["plusButton"];
        // 960x540 is three quarters of the reference size in both directions.
        Assert.Equal(before.Width * 3 / 4, after.Width, tolerance: 1);
        // The centre must scale along with the width, which shows that the button moved with the
        // canvas and didn't just shrink in place.
        Assert.Equal(before.CenterX * 3 / 4, after.CenterX, tolerance: 2);
        app.Click(after);
        app.WaitForDump(d => d.TextOf("countText") == "1", "a click on the moved button");
    }
}
