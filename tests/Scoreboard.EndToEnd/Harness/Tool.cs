/*
 * Starts external programs and hands back their exit code and captured output. Every call ends in
 * TryRunOn, which starts the process, drains both pipes through event handlers and waits up to a
 * deadline. TryRun is the same call with no display override, while Run and RunOn turn a nonzero
 * exit code into an exception and return only stdout. A timeout throws from all four, so the Try
 * methods spare the caller only the exit code check.
 */
using System.Diagnostics;
using System.Text;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>Runs the command-line tools the tests drive the display with (xdotool, import, pactl).</summary>
internal static class Tool
{
    public static bool Exists(string name)
    {
        // An unset PATH becomes one empty entry, which the length test drops, so the answer is
        // false. Without that test an empty entry would look for the name in the current folder.
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator).Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));
    }

    /// <summary>Runs a tool to its end; throws with its output when it fails or takes too long.</summary>
    public static string Run(string name, params string[] args) => Run(TimeSpan.FromSeconds(20), name, args);

    public static string Run(TimeSpan timeout, string name, params string[] args)
    {
        var (code, stdout, stderr) = TryRun(timeout, name, args);
        if (code != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)} exited with {code}: {stderr}{stdout}");
        return stdout;
    }

    public static (int Code, string Stdout, string Stderr) TryRun(TimeSpan timeout, string name, params string[] args) => TryRunOn(null, timeout, name, args);

    /// <summary>Runs a tool against another X display than the tests' own (null: the tests' own).</summary>
    public static string RunOn(string? display, string name, params string[] args)
    {
        var (code, stdout, stderr) = TryRunOn(display, TimeSpan.FromSeconds(20), name, args);
        if (code != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)} exited with {code}: {stderr}{stdout}");
        return stdout;
    }

    public static (int Code, string Stdout, string Stderr) TryRunOn(string? display, TimeSpan timeout, string name, params string[] args)
    {
        var start = new ProcessStartInfo(name)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each argument on whole, so spaces and quotes need no escaping here.
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start");
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stdout) stdout.AppendLine(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (stderr) stderr.AppendLine(e.Data);
        };
        // Both pipes are read while the tool runs; a tool that filled an unread pipe would block
        // and never exit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{name} {string.Join(' ', args)} took longer than {timeout.TotalSeconds} s");
        }
        // The timed wait can return before the last lines reach the handlers; this one also waits
        // for the end of both streams.
        process.WaitForExit();
        lock (stdout)
            lock (stderr)
            {
                return (process.ExitCode, stdout.ToString(), stderr.ToString());
            }
    }
}
