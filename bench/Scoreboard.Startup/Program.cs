using System.Globalization;
using Scoreboard.Fixtures;

namespace Scoreboard.Startup;

/// <summary>
/// Runs our executables and bare SDL3 programs side by side, interleaved, several times each, and
/// prints the medians and their ratios to the bare C program: time to the first presented frame,
/// peak resident memory, and CPU while idle or while a label changes every frame. Needs a display
/// (DISPLAY) and, for the C program, a C compiler.
/// Usage: Scoreboard.Startup [--runs N] [--seconds S] [--aot DIR] [--steps]
/// DIR holds the Native AOT builds of FencingScoreboard and ScoreboardFixtures (bench/README.md).
/// --steps times each step of the start instead (<see cref="StepTable"/>): the C program, and the
/// scoreboard alone and with its audience screen, JIT and AOT.
/// </summary>
public static class Program
{
    /// <summary>
    /// Our backend asks Mesa's software rasterizer for two threads unless the variable is set; the
    /// bare programs get the same, so the floor is drawn as ours is.
    /// </summary>
    private static readonly Dictionary<string, string> LikeForLike =
        Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null ? new() { ["LP_NUM_THREADS"] = "2" } : new();

    public static int Main(string[] args)
    {
        int runs = Option(args, "--runs", 7);
        int seconds = Option(args, "--seconds", 5);
        string? aot = StringOption(args, "--aot");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display: set DISPLAY (for example run Xvfb :99 and DISPLAY=:99)");
            return 1;
        }
        string folder = AppContext.BaseDirectory;
        string work = Path.Combine(Path.GetTempPath(), "scoreboard-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        string? bareC = BareC.Build(folder, Path.Combine(work, "c"));
        string loadBefore = LoadAverage();
        if (args.Contains("--steps"))
        {
            StepTable.Run(StepPrograms(bareC, folder, aot, work), runs, LikeForLike);
            Directory.Delete(work, recursive: true);
            Console.WriteLine();
            Console.WriteLine($"load average (1, 5, 15 min) before: {loadBefore}, after: {LoadAverage()}");
            return 0;
        }

        var programs = new List<Entry>();
        if (bareC is not null) programs.Add(new Entry(BareCName, bareC, new[] { "--ticking" }));
        programs.Add(new Entry(BareDotnetName, Path.Combine(folder, "BareSdl.dll"), new[] { "--ticking" }));
        AddOurs(programs, "JIT", Path.Combine(folder, "FencingScoreboard.dll"), Path.Combine(folder, "ScoreboardFixtures.dll"), work);
        if (aot is not null)
        {
            string app = Path.Combine(aot, "FencingScoreboard"), fixtures = Path.Combine(aot, "ScoreboardFixtures");
            if (!File.Exists(app) || !File.Exists(fixtures))
            {
                Console.Error.WriteLine($"--aot {aot}: FencingScoreboard and ScoreboardFixtures must both be there (see bench/README.md)");
                return 1;
            }
            AddOurs(programs, "AOT", app, fixtures, work);
        }

        // Past start-up: the JIT's second tier and the idle loop's first, shorter waits are behind.
        var settle = TimeSpan.FromSeconds(2);
        var window = TimeSpan.FromSeconds(seconds);
        var results = programs.ToDictionary(p => p.Name, _ => new List<Measurement>());
        // Interleaved, so drift of the machine's load touches every program alike.
        for (int i = 0; i < runs; i++)
        {
            foreach (var p in programs)
            {
                var m = ProgramRun.Measure(p.Path, p.Args, LikeForLike, settle, window);
                results[p.Name].Add(m);
                Console.Error.WriteLine($"{p.Name,-40} start-up {m.StartupMs,7:F0} ms  peak RSS {m.PeakRssMb,6:F1} MB  CPU {m.CpuPercent,6:F2} %");
                // Lets the X server settle after a program quit, before the next starts.
                Thread.Sleep(500);
            }
        }
        Directory.Delete(work, recursive: true);

        var reference = Median(results[programs[0].Name]);
        Console.WriteLine();
        Console.WriteLine($"medians of {runs} runs; CPU over {seconds} s after {settle.TotalSeconds} s; {Environment.ProcessorCount} cores; ratios to \"{programs[0].Name}\"");
        Console.WriteLine("| program | start-up to first frame | peak RSS | CPU | start-up ratio | RSS ratio | CPU ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var p in programs)
        {
            var m = Median(results[p.Name]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {p.Name} | {m.StartupMs:F0} ms | {m.PeakRssMb:F1} MB | {m.CpuPercent:F2} % | {m.StartupMs / reference.StartupMs:F2} | {m.PeakRssMb / reference.PeakRssMb:F2} | {m.CpuPercent / reference.CpuPercent:F3} |"));
        }
        Console.WriteLine();
        Console.WriteLine("aims, as ratios to the C program: start-up and peak RSS <= 1.10 (AOT) and <= 1.40 (JIT), CPU with the clock running <= 0.6, idle CPU <= 0.02");
        Console.WriteLine($"load average (1, 5, 15 min) before: {loadBefore}, after: {LoadAverage()}");
        return 0;
    }

    /// <summary>The machine's load, which disturbs every figure: the first three fields of /proc/loadavg.</summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private const string BareCName = "bare SDL3 in C, text every frame";
    private const string BareDotnetName = "bare SDL3 in .NET, text every frame";

    private sealed record Entry(string Name, string Path, string[] Args);

    /// <summary>
    /// The scoreboard itself (idle: the clock never starts by itself), the scoreboard with its clock
    /// running (a fixture scene), alone and with the audience screen open beside it (full screen on
    /// a second display where the X server has one), and the one-label fixture, the like-for-like
    /// match of the bare programs.
    /// </summary>
    private static void AddOurs(List<Entry> programs, string build, string app, string fixtures, string work)
    {
        string Data(string what)
        {
            string dir = Path.Combine(work, build + "-" + what);
            Directory.CreateDirectory(dir);
            return dir;
        }
        string[] Scene(string scene, string data) => new[] { Fixtures.Program.SceneOption, scene, "--data-dir", data, "--report-first-frame" };
        programs.Add(new Entry($"{build}: scoreboard, idle", app, new[] { "--data-dir", Data("app"), "--report-first-frame" }));
        programs.Add(new Entry($"{build}: scoreboard, clock running", fixtures, Scene(FixtureScenes.ScoreboardRunning, Data("running"))));
        programs.Add(new Entry($"{build}: scoreboard and audience, clock running", fixtures, Scene(FixtureScenes.ScoreboardRunningAudience, Data("audience"))));
        programs.Add(new Entry($"{build}: one label changing", fixtures, Scene(FixtureScenes.LabelTicking, Data("label"))));
        if (build == "JIT") programs.Add(new Entry($"{build}: widgets, a label changing", fixtures, Scene(FixtureScenes.Ticking, Data("widgets"))));
    }

    private static List<StepTable.Entry> StepPrograms(string? bareC, string folder, string? aot, string work)
    {
        var programs = new List<StepTable.Entry>();
        if (bareC is not null) programs.Add(new(BareCName, bareC, new[] { "--ticking" }));
        void Ours(string build, string app)
        {
            foreach (var (what, extra) in new[] { ("scoreboard", Array.Empty<string>()), ("scoreboard and audience", new[] { "--audience" }) })
            {
                string dir = Path.Combine(work, build + "-steps-" + extra.Length);
                Directory.CreateDirectory(dir);
                programs.Add(new($"{build}: {what}", app, new[] { "--data-dir", dir }.Concat(extra).ToArray()));
            }
        }
        Ours("JIT", Path.Combine(folder, "FencingScoreboard.dll"));
        if (aot is not null) Ours("AOT", Path.Combine(aot, "FencingScoreboard"));
        return programs;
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

    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
