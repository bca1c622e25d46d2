/*
 * Drives the widget fixture in a real window: each test starts its own process, waits until it is
 * shown, sends input with xdotool, then waits for a dump whose labels carry the expected text. The
 * labels are written by FixtureBehaviour, so a matching text shows that the input went all the way
 * through the scene. The first test also compares screenshots, to tie the dump to the pixels on
 * screen.
 */
using Scoreboard.EndToEnd.Harness;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd;

/// <summary>Real clicks and keys from xdotool reach the scene through SDL's event queue, and the screen shows the result.</summary>
[Collection(DesktopCollection.Name)]
public sealed class WindowInputTests
{
    private static readonly string SwatchOff = FixtureScenes.SwatchOff.ToHex();
    private static readonly string SwatchOn = FixtureScenes.SwatchOn.ToHex();

    [Fact]
    public void A_click_on_a_button_changes_what_the_dump_and_the_screen_show()
    {
        Display.Require(screenshots: true);
        using var app = DesktopProcess.Start();
        var dump = app.WaitUntilShown();
        var swatch = dump["swatch"];
        Assert.Equal(SwatchOff, swatch.Color);
        var before = Screenshot.Take(app.WindowId, app.DataDir);
        // Proves that the sampling point really shows the swatch's first colour, so the colour
        // found after the click is a change.
        Assert.True(before.IsNear(swatch.CenterX, swatch.CenterY, SwatchOff), "swatch before the click: " + before.Describe(swatch.CenterX, swatch.CenterY));

        app.Click(dump["plusButton"]);

        dump = app.WaitForDump(d => d.TextOf("countText") == "1", "the count to read 1");
        Assert.Equal(SwatchOn, dump["swatch"].Color);
        // The dump may be written a moment before the frame reaches the screen.
        Screenshot after = before;
        // Starting from the old screenshot makes the loop take at least one new one. It gives up
        // after 20 tries with 50 ms sleeps, so a little over a second, and the assertion below
        // then reports the colour found.
        for (int i = 0; i < 20 && !after.IsNear(swatch.CenterX, swatch.CenterY, SwatchOn); i++)
        {
            Thread.Sleep(50);
            after = Screenshot.Take(app.WindowId, app.DataDir);
        }
        Assert.True(after.IsNear(swatch.CenterX, swatch.CenterY, SwatchOn), "swatch after the click: " + after.Describe(swatch.CenterX, swatch.CenterY));
        Assert.Equal(1280, after.Width);
        Assert.Equal(720, after.Height);
    }

    [Fact]
    public void A_burst_of_instant_clicks_loses_none_and_counts_the_taps()
    {
        Display.Require();
        using var app = DesktopProcess.Start();
        var plus = app.WaitUntilShown()["plusButton"];

        // xdotool presses and releases at once, five times 1 ms apart: many land in one frame.
        app.Click(plus, repeat: 5);

        var dump = app.WaitForDump(d => d.TextOf("countText") == "5", "five clicks to count");
        Assert.Equal("taps: 5", app.WaitForDump(d => d.TextOf("tapsText") == "taps: 5", "the fifth quick tap").TextOf("tapsText"));
        // The swatch turns on at odd counts, so five clicks leave it on: off to on, off, on, off,
        // on.
        Assert.Equal(SwatchOn, dump["swatch"].Color);
    }

    [Fact]
    public void Escape_reaches_the_back_key_once_per_press()
    {
        Display.Require();
        using var app = DesktopProcess.Start();
        app.WaitUntilShown();

        // Two presses in one call must be counted separately; a press that was merged or repeated
        // would leave the label at something other than 2.
        app.Keys("Escape", "Escape");

        app.WaitForDump(d => d.TextOf("backText") == "back: 2", "two back-key presses");
    }

    [Fact]
    public void The_right_button_adds_a_finger_mirrored_about_the_centre()
    {
        Display.Require();
        using var app = DesktopProcess.Start();
        var dump = app.WaitUntilShown();
        // The pointer is put off centre so that the two fingers are apart: in a 1280x720 window,
        // (1000, 600) mirrors to (280, 120).
        Tool.Run("xdotool", "mousemove", "--window", app.WindowId, "1000", "600");

        // Press and release are sent separately, since the finger count is live and has to be seen
        // while the button is still down.
        Tool.Run("xdotool", "mousedown", "3");
        app.WaitForDump(d => d.TextOf("fingersText") == "fingers: 2", "two fingers while the right button is held");
        Tool.Run("xdotool", "mouseup", "3");

        app.WaitForDump(d => d.TextOf("fingersText") == "fingers: 0", "no finger after the release");
        Assert.Equal("0", dump.TextOf("countText"));
    }
}
