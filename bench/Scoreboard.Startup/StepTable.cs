using System.Globalization;

namespace Scoreboard.Startup;

/// <summary>
/// The --steps mode: each program runs with --report-startup, interleaved with the others, several
/// times; for each step of its start the table gives the medians of its time from the launch, its
/// resident memory and its managed heap, and at the end the peak resident memory once settled.
/// </summary>
public static class StepTable
{
    public sealed record Entry(string Name, string Path, string[] Args);

    public static void Run(IReadOnlyList<Entry> programs, int runs, IReadOnlyDictionary<string, string> environment)
    {
        var results = programs.ToDictionary(p => p.Name, _ => new List<IReadOnlyList<StartupStep>>());
        for (int i = 0; i < runs; i++)
        {
            foreach (var p in programs)
            {
                var steps = StepRun.Collect(p.Path, p.Args, environment);
                results[p.Name].Add(steps);
                var first = steps.FirstOrDefault(s => s.Name == ProgramRun.FirstFrameLine);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{p.Name,-40} first frame {first?.AtMs ?? double.NaN,7:F0} ms  peak RSS {steps[^1].PeakMb,6:F1} MB"));
                Thread.Sleep(500);
            }
        }

        Console.WriteLine();
        Console.WriteLine($"medians of {runs} runs; times from the launch; {Environment.ProcessorCount} cores");
        foreach (var p in programs)
        {
            var runsOf = results[p.Name];
            Console.WriteLine();
            Console.WriteLine($"{p.Name}:");
            Console.WriteLine();
            Console.WriteLine("| step | ms from launch | RSS MB | heap MB |");
            Console.WriteLine("|---|---|---|---|");
            foreach (var name in runsOf.SelectMany(r => r.Select(s => s.Name)).Distinct())
            {
                var of = runsOf.SelectMany(r => r.Where(s => s.Name == name)).ToList();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {name} | {Median(of.Select(s => s.AtMs)):F0} | {Median(of.Select(s => s.RssMb)):F1} | {Median(of.Select(s => s.HeapMb)):F1} |"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| peak, settled | | {Median(runsOf.Select(r => r[^1].PeakMb)):F1} | |"));
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
