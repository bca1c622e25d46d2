/*
 * Drives the real window with keys and checks both what the board shows and what ends up in the
 * data folder. The first test referees a bout, resets the score so that the bout is stored,
 * exports it and compares the CSV with the board's last clock. The second starts the program four
 * times on one folder, so each start depends on the window settings left by the runs before it.
 * The helpers turn the clock text, the window's geometry and stored integers into values that can
 * be compared.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>The board at a desk, in the real window: refereed from the keyboard alone, full screen on F11, the window's place kept.</summary>
[Collection(DesktopCollection.Name)]
public sealed class DeskTests
{
    [Fact]
    public void A_whole_bout_is_refereed_from_the_keyboard_alone_and_exported()
    {
        Display.Require();
        using var data = DataFolder.With(DataFolder.English);
        using var app = DesktopProcess.StartApp(data.Path);
        app.WaitForBoard();

        app.Keys("F1");
        app.WaitForDump(d => d.TextOf("HelpTitle") == "Keys, gamepad and clicker", "the help");
        app.Keys("F1");
        app.WaitForDump(d => !d.ByName.ContainsKey("HelpTitle"), "the help to close");

        app.Keys("h");
        app.WaitForDump(d => d.TextOf("divorcesText") == "Halts: on", "halts mode");
        app.Keys("space");
        app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Halt" && d.ByName.ContainsKey("divorcesblock"), "the clock to run under the halts overlay");
        // The touch arrives while the clock runs and has to stop it as well as count, which is why
        // the button must read "Fence" again. The clock is then restarted to check the same for
        // the right side.
        app.Keys("q");
        app.WaitForDump(d => d.TextOf("leftText") == "1" && d.TextOf("Localeui_start_stop") == "Fence", "a touch left that stops the clock");
        app.Keys("space");
        app.WaitForDump(d => d.TextOf("Localeui_start_stop") == "Halt", "the clock to run again");
        app.Keys("p");
        app.WaitForDump(d => d.TextOf("rightText") == "1" && d.TextOf("Localeui_start_stop") == "Fence", "a touch right");
        app.Keys("b", "b", "a", "m");
        // The clock has stood still since the right's touch, so the time in this dump is the one
        // the reset will store. It must be taken before BackSpace clears the score.
        var bout = app.WaitForDump(d => d.TextOf("leftText") == "2" && d.TextOf("rightText") == "3" && d.TextOf("mutualCount") == "1", "2:3 with one mutual");

        app.Keys("BackSpace");
        app.WaitForDump(d => d.TextOf("leftText") == "0" && d.TextOf("rightText") == "0", "the score reset");
        app.Keys("F2");
        app.WaitForDump(d => d.ByName.ContainsKey("exportBtn"), "the settings panel");
        app.Keys("e");
        var exported = app.WaitForDump(d => d.TextOf("exportResult")?.StartsWith("Saved: ", StringComparison.Ordinal) == true, "the export's result");

        string file = Assert.Single(Directory.GetFiles(data.Path, "history-*.csv"));
        Assert.EndsWith(Path.GetFileName(file), exported.TextOf("exportResult"));
        string csv = File.ReadAllText(file);
        // The pattern is anchored at both ends, so the file must hold the header and a single row:
        // one reset, one bout.
        Assert.Matches(new Regex(@"^date,left,right,mutual,remaining_seconds\r\n\d\d\.\d\d\.\d\d\.\d\d,2,3,1,[0-9.]+\r\n$"), csv);
        // The last CSV field is the remaining time. If the board showed no clock text, the
        // expected value is -1, which no exported time can equal because the pattern above admits
        // no minus sign.
        Assert.Equal(bout.TextOf("TimerText") is { } clock ? Remaining(clock) : -1, double.Parse(csv.Split(',')[^1].Trim(), System.Globalization.CultureInfo.InvariantCulture), 0.002);
    }

    // "<b>00:56</b>.<color=grey>233</color>" as seconds.
    private static double Remaining(string clock)
    {
        // The example gives 0 * 60 + 56 + 233 / 1000.0 = 56.233. Text in another form leaves the
        // groups empty, and int.Parse then throws.
        var m = Regex.Match(clock, @"<b>(\d\d):(\d\d)</b>\.<color=grey>(\d\d\d)</color>");
        return int.Parse(m.Groups[1].Value) * 60 + int.Parse(m.Groups[2].Value) + int.Parse(m.Groups[3].Value) / 1000.0;
    }

    [Fact]
    public void F11_switches_full_screen_and_the_window_comes_back_where_it_was_unless_the_command_line_says_otherwise()
    {
        Display.Require();
        var screen = Display.ScreenSize();
        using var data = DataFolder.With(DataFolder.English);
        using (var first = DesktopProcess.StartApp(data.Path))
        {
            first.WaitForBoard();
            Tool.Run("xdotool", "windowmove", "--sync", first.WindowId, "100", "60");
            first.Keys("F11");
            first.WaitForDump(d => d.Width == screen.Width && d.Height == screen.Height, "full screen");
            first.Keys("F11");
            first.WaitForDump(d => d.Width == 1280 && d.Height == 720, "the window again");
            Assert.Equal((100, 60, 1280, 720), Geometry(first));
            // The program is stopped while in full screen. The settings must then hold the flag
            // together with the window's own place and size, not the screen's.
            first.Keys("F11");
            first.WaitForDump(d => d.Width == screen.Width, "full screen to keep");
            first.Stop("the app");
        }
        var kept = data.Values();
        Assert.Equal((100, 60, 1280, 720, 1), (Int(kept, "Desk.WindowX"), Int(kept, "Desk.WindowY"), Int(kept, "Desk.WindowWidth"), Int(kept, "Desk.WindowHeight"), Int(kept, "Desk.WindowFullscreen")));

        using (var second = DesktopProcess.StartApp(data.Path))
        {
            second.WaitForDump(d => d.Width == screen.Width && d.Height == screen.Height && d.ByName.ContainsKey("startStopBtn"), "full screen as it was");
            second.Keys("F11");
            second.WaitForDump(d => d.Width == 1280 && d.Height == 720, "the window as it was");
            Assert.Equal((100, 60, 1280, 720), Geometry(second));
            second.Stop("the app");
        }

        // A size on the command line beats both the kept size and the kept full screen, while the
        // position, which it doesn't mention, still comes from the settings.
        using (var third = DesktopProcess.StartApp(data.Path, "--window", "800x600"))
        {
            third.WaitForDump(d => d.Width == 800 && d.Height == 600 && d.ByName.ContainsKey("startStopBtn"), "the size of the command line");
            Assert.Equal((100, 60), (Geometry(third).X, Geometry(third).Y));
            third.Stop("the app");
        }

        // Moves the kept X from 100 to 9000, beyond the screen. The replacement works on the raw
        // text, so it relies on the store writing the value in exactly this compact form.
        File.WriteAllText(data.SettingsFile, File.ReadAllText(data.SettingsFile).Replace("{\"int\":100}", "{\"int\":9000}", StringComparison.Ordinal));
        using (var fourth = DesktopProcess.StartApp(data.Path))
        {
            fourth.WaitForBoard();
            var (x, y, w, h) = Geometry(fourth);
            // The window must be centred instead. Its size is taken as found, because this check
            // is only about the place.
            Assert.Equal(((screen.Width - w) / 2, (screen.Height - h) / 2), (x, y));
            Assert.Contains("is on no display", fourth.Output);
        }
    }

    /// <summary>
    /// With --shell xdotool prints lines such as X=100 and WIDTH=1280. Every value is parsed as an
    /// integer, including those not returned.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Geometry(DesktopProcess app)
    {
        var values = Tool.Run("xdotool", "getwindowgeometry", "--shell", app.WindowId)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('='))
            .ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private static int Int(JsonElement values, string key) => values.GetProperty(key).GetProperty("int").GetInt32();
}
