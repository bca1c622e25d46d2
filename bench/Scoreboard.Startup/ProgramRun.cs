using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Scoreboard.Startup;

/// <summary>
/// Starts a program (a .dll through the dotnet host, anything else as it is), times it to its
/// "first frame presented" line, then measures its CPU time over a window (from /proc) and its
/// peak resident memory (VmHWM), and stops it with SIGTERM.
/// </summary>
public static class ProgramRun
{
    public const string FirstFrameLine = "first frame presented";

    public static Measurement Measure(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment, TimeSpan settle, TimeSpan window)
    {
        var start = StartInfo(program, args, environment);
        var firstFrame = new TaskCompletionSource<double>();
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == FirstFrameLine) firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) Console.Error.WriteLine($"  [{Path.GetFileNameWithoutExtension(program)}] {e.Data}");
        };
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException($"{program} presented no frame in 30 s");
            double startup = firstFrame.Task.Result;
            Thread.Sleep(settle);
            double cpu0 = CpuSeconds(process.Id);
            var t0 = Stopwatch.GetTimestamp();
            Thread.Sleep(window);
            double cpu1 = CpuSeconds(process.Id);
            double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            double rss = PeakRssMb(process.Id);
            return new Measurement(startup, rss, 100 * (cpu1 - cpu0) / seconds);
        }
        finally
        {
            Stop(process);
        }
    }

    /// <summary>How to start a program: a .dll through the dotnet host, anything else as it is, its output read by us.</summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        bool managed = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? DotnetHost() : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (managed) start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment) start.Environment[k] = v;
        return start;
    }

    /// <summary>Stops a program in order (SIGTERM), or kills it when it does not go within 5 s.</summary>
    public static void Stop(Process process)
    {
        if (process.HasExited) return;
        Kill(process.Id, 15);
        if (!process.WaitForExit(5000)) process.Kill(entireProcessTree: true);
    }

    /// <summary>User plus system time of a process, from /proc/PID/stat.</summary>
    private static double CpuSeconds(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / (double)ClockTicksPerSecond;
    }

    private static double PeakRssMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return long.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
        }
        return double.NaN;
    }

    // sysconf(_SC_CLK_TCK) is 100 on every Linux this runs on.
    private const int ClockTicksPerSecond = 100;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static string DotnetHost()
    {
        if (Environment.ProcessPath is { } self && Path.GetFileName(self) == "dotnet") return self;
        string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        string candidate = Path.Combine(root, "dotnet");
        return File.Exists(candidate) ? candidate : "dotnet";
    }
}
