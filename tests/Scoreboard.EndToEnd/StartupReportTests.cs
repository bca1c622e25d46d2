using System.Diagnostics;
using System.Globalization;
using Scoreboard.Desktop;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>
/// What the start-up benchmark reads: --report-startup gives each step of the start on a line of
/// its own, in the order the steps happen, up to the settled state, with its time and memory; the
/// line of --report-first-frame stays exactly as it is beside them.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class StartupReportTests
{
    // Steps of the main thread, in the order they must come; the warm-up's come from its own.
    private static readonly string[] InOrder =
    [
        "runtime", "SDL started", "window made", "renderer made", "backend ready", "engine and settings",
        "window shown", "scene made", "frame 1 built", CommandLine.FirstFrameLine, "board made", "board on screen",
        "audience on screen", StartupReport.SettledStep,
    ];

    [Fact]
    public void The_steps_of_the_start_come_in_order_with_their_time_and_memory()
    {
        Display.Require();
        using var app = DesktopProcess.StartApp(null, "--report-startup", "--report-first-frame", "--audience");
        var watch = Stopwatch.StartNew();
        while (!app.Output.Contains(StartupReport.Prefix + StartupReport.SettledStep + ":", StringComparison.Ordinal))
        {
            Assert.True(watch.Elapsed < DesktopProcess.Patience && !app.HasExited, $"the start did not settle:\n{app.Output}");
            Thread.Sleep(50);
        }
        var lines = app.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        app.Stop("the board");

        Assert.Single(lines, CommandLine.FirstFrameLine);
        var steps = lines.Where(l => l.StartsWith(StartupReport.Prefix, StringComparison.Ordinal)).Select(Step).ToList();
        var found = InOrder.Select(name => steps.FindIndex(s => s.Name == name || s.Name.StartsWith(name + " (", StringComparison.Ordinal))).ToList();
        Assert.True(found.All(i => i >= 0), $"missing steps {string.Join(", ", InOrder.Where((_, k) => found[k] < 0))} in:\n{string.Join("\n", lines)}");
        Assert.Equal(found.Order(), found);
        var times = found.Select(i => steps[i].Milliseconds).ToList();
        Assert.Equal(times.Order(), times);
        Assert.All(steps, s => Assert.True(s.ResidentMb > 0, $"{s.Name}: no resident memory"));
    }

    /// <summary>"start-up: NAME: 12.3 ms, RSS 45.6 MB, ..." as its name, time and resident memory.</summary>
    private static (string Name, double Milliseconds, double ResidentMb) Step(string line)
    {
        var rest = line[StartupReport.Prefix.Length..];
        int colon = rest.LastIndexOf(": ", rest.IndexOf(" ms,", StringComparison.Ordinal), StringComparison.Ordinal);
        var fields = rest[(colon + 2)..].Split(", ");
        double Number(string field) => double.Parse(field.Split(' ')[^2], CultureInfo.InvariantCulture);
        return (rest[..colon], Number(fields[0]), Number(fields[1]));
    }
}
