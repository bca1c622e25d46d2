using System.Text.Json;
using Nexo.Injection;
using Scoreboard.EndToEnd.Harness;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd;

/// <summary>Stopping the program by signal is an orderly quit: focus is lost first, then the settings are saved.</summary>
[Collection(DesktopCollection.Name)]
public sealed class QuitTests
{
    [Theory]
    [InlineData(Signals.Sigterm)]
    [InlineData(Signals.Sigint)]
    public void A_stop_signal_loses_focus_then_saves_the_settings(int signal)
    {
        Display.Require();
        using var app = DesktopProcess.Start();
        var dump = app.WaitUntilShown();
        // A click makes the dump carry a frame later than any focus change at start-up.
        app.Click(dump["plusButton"]);
        dump = app.WaitForDump(d => d.TextOf("countText") == "1", "the count to read 1");
        string settings = Path.Combine(app.DataDir, "settings.json");

        app.Signal(signal);

        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), "the program did not quit:\n" + app.Output);
        Assert.True(app.ExitCode == 0, $"exit code {app.ExitCode}:\n{app.Output}");
        Assert.True(File.Exists(settings), "no settings saved:\n" + app.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(settings));
        var values = doc.RootElement.GetProperty("values");
        int lostAt = values.GetProperty(FixtureBehaviour.FocusLostFrameKey).GetProperty("int").GetInt32();
        Assert.True(lostAt >= dump.Frame, $"the last focus loss was at frame {lostAt}, before the quit (frame {dump.Frame} was on screen)");
        Assert.DoesNotContain("error", app.Output, StringComparison.OrdinalIgnoreCase);
    }
}
