using System.Globalization;
using BareSdl;
using Scoreboard.Desktop;

namespace Scoreboard.Startup;

/// <summary>
/// Runs our executable and the bare SDL3 program side by side, several times each, and prints the
/// medians and their ratios: time to the first presented frame, peak resident memory, and CPU
/// while idle and while a label changes every frame. Needs a display (DISPLAY).
/// Usage: Scoreboard.Startup [--runs N] [--seconds S]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int runs = Option(args, "--runs", 7);
        int seconds = Option(args, "--seconds", 5);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display: set DISPLAY (for example run Xvfb :99 and DISPLAY=:99)");
            return 1;
        }
        string folder = AppContext.BaseDirectory;
        string ours = Path.Combine(folder, "ScoreboardFixtures.dll");
        string bare = Path.Combine(folder, "BareSdl.dll");
        string data = Path.Combine(Path.GetTempPath(), "scoreboard-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        // Past start-up: the JIT's second tier and the idle loop's first, shorter waits are behind.
        var settle = TimeSpan.FromSeconds(2);
        var window = TimeSpan.FromSeconds(seconds);

        var results = new Dictionary<string, List<Measurement>>();
        void Add(string name, Measurement m)
        {
            if (!results.TryGetValue(name, out var list)) results[name] = list = new List<Measurement>();
            list.Add(m);
            Console.Error.WriteLine($"{name,-34} start-up {m.StartupMs,7:F0} ms  peak RSS {m.PeakRssMb,6:F1} MB  CPU {m.CpuPercent,6:F2} %");
        }
        Measurement Ours(string scene) => Pause(ProgramRun.Measure(ours, new[] { "--scene", scene, "--data-dir", data, "--report-first-frame" },
            new Dictionary<string, string>(), settle, window));

        // Interleaved, so drift of the machine's load touches every program alike.
        for (int i = 0; i < runs; i++)
        {
            Add(Bare, Pause(ProgramRun.Measure(bare, new[] { "--ticking" }, new Dictionary<string, string>(), settle, window)));
            Add(LabelIdle, Ours("label"));
            Add(LabelTicking, Ours("label-ticking"));
            Add(WidgetsIdle, Ours("widgets"));
            Add(WidgetsTicking, Ours("ticking"));
        }
        Directory.Delete(data, recursive: true);

        var b = Median(results[Bare]);
        Console.WriteLine();
        Console.WriteLine($"medians of {runs} runs; CPU over {seconds} s after {settle.TotalSeconds} s; {Environment.ProcessorCount} cores");
        Console.WriteLine("| program | start-up to first frame | peak RSS | CPU | start-up ratio | RSS ratio | CPU ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var name in new[] { Bare, LabelIdle, LabelTicking, WidgetsIdle, WidgetsTicking })
        {
            var m = Median(results[name]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {m.StartupMs:F0} ms | {m.PeakRssMb:F1} MB | {m.CpuPercent:F2} % | {m.StartupMs / b.StartupMs:F2} | {m.PeakRssMb / b.PeakRssMb:F2} | {m.CpuPercent / b.CpuPercent:F3} |"));
        }
        Console.WriteLine();
        Console.WriteLine("aims: start-up and RSS <= 1.3, CPU with a label changing every frame <= 1.5, idle CPU < 0.1 (ratios to the bare program)");
        return 0;
    }

    private const string Bare = "bare SDL3, text every frame";
    private const string LabelIdle = "ours, one label, idle";
    private const string LabelTicking = "ours, one label changing";
    private const string WidgetsIdle = "ours, widgets, idle";
    private const string WidgetsTicking = "ours, widgets, a label changing";

    /// <summary>Lets the X server and the sound server settle after a program quit, before the next starts.</summary>
    private static Measurement Pause(Measurement m)
    {
        Thread.Sleep(500);
        return m;
    }

    private static Measurement Median(List<Measurement> list) => new(
        Median(list.Select(m => m.StartupMs)), Median(list.Select(m => m.PeakRssMb)), Median(list.Select(m => m.CpuPercent)));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }
}
