using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Scoreboard.Startup;

/// <summary>
/// Starts a program with --report-startup and collects its steps up to "settled", each timed from
/// the moment it was launched: the program prints the monotonic clock (which Stopwatch reads too),
/// so the runtime's own start, before the program's code runs, is the first step's time.
/// </summary>
public static partial class StepRun
{
    public const string Option = "--report-startup";

    public static IReadOnlyList<StartupStep> Collect(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var start = ProgramRun.StartInfo(program, args.Append(Option), environment);
        var steps = new List<StartupStep>();
        var settled = new TaskCompletionSource();
        using var process = new Process { StartInfo = start };
        double launchedMs = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || Line().Match(e.Data) is not { Success: true } m) return;
            double N(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            lock (steps) steps.Add(new StartupStep(m.Groups[1].Value, N(5) - launchedMs, N(2), N(3), N(4)));
            if (m.Groups[1].Value == "settled") settled.TrySetResult();
        };
        process.ErrorDataReceived += (_, _) => { };
        launchedMs = Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!settled.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{program} did not settle in 30 s");
        }
        finally
        {
            ProgramRun.Stop(process);
        }
        lock (steps) return steps.ToList();
    }

    // "start-up: NAME: 12.3 ms, RSS 45.6 MB, peak 45.6 MB, heap 1.2 MB, allocated 2.3 MB, collections 0, clock 123456.789 ms"
    [GeneratedRegex(@"^start-up: (.+): [\d.]+ ms, RSS ([\d.]+|NaN) MB, peak ([\d.]+|NaN) MB, heap ([\d.]+) MB, allocated [\d.]+ MB, collections \d+, clock ([\d.]+) ms$")]
    private static partial Regex Line();
}
