using System.Text.Json;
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

    /// <summary>
    /// A stop signal at a random moment of the first 100 ms after the program's own handlers are
    /// in place (before the window, during it, in the first frames) still ends the run in order.
    /// Before that the runtime is booting (about 30 ms after exec here) and nothing is read or written.
    /// </summary>
    [Theory]
    [InlineData(Signals.Sigterm, 7001)]
    [InlineData(Signals.Sigint, 7002)]
    public void A_stop_signal_in_the_first_100_ms_of_a_run_ends_it_in_order(int signal, int seed)
    {
        Display.Require();
        const int runs = 8;
        var random = new Random(seed);
        for (int run = 0; run < runs; run++)
        {
            int delay = random.Next(0, 101);
            using var app = DesktopProcess.StartApp();
            Assert.True(Signals.WaitUntilCaught(app.Pid, Signals.Sighup, TimeSpan.FromSeconds(20)), $"seed {seed}, run {run}: the program never caught its stop signals:\n{app.Output}");
            Thread.Sleep(delay);

            app.Signal(signal);

            string what = $"seed {seed}, run {run}, signal {signal} {delay} ms after the handlers";
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(15)), $"{what}: the program did not quit:\n{app.Output}");
            Assert.True(app.ExitCode == 0, $"{what}: exit code {app.ExitCode}:\n{app.Output}");
            var settings = Path.Combine(app.DataDir, "settings.json");
            Assert.True(File.Exists(settings), $"{what}: no settings saved:\n{app.Output}");
            using var doc = JsonDocument.Parse(File.ReadAllText(settings));
            Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
            Assert.DoesNotContain("error", app.Output, StringComparison.OrdinalIgnoreCase);
        }
    }
}
