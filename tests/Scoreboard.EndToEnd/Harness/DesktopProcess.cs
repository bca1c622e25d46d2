using System.Diagnostics;
using System.Text;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>
/// The real executable, or the fixture program with a fixture scene, in a real window with its
/// own data folder and a ui dump. Dispose kills it if it still runs and removes the data folder
/// unless the test brought its own.
/// </summary>
internal sealed class DesktopProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly bool ownsDataDir;
    private readonly string? display;
    private string? windowId;

    private DesktopProcess(IEnumerable<string> program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment, string? dataDir)
    {
        display = environment?.GetValueOrDefault("DISPLAY");
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "scoreboard-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        var given = args.ToList();
        int dumpAt = given.IndexOf("--ui-dump");
        DumpPath = dumpAt >= 0 && dumpAt + 1 < given.Count ? given[dumpAt + 1] : Path.Combine(DataDir, "ui.json");
        // A dump left by an earlier run in the same folder would be read as this run's.
        if (dumpAt < 0) File.Delete(DumpPath);
        var start = new ProcessStartInfo(DotnetHost.Path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // The child sees its stdin close if the test run dies.
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var p in program) start.ArgumentList.Add(p);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataDir);
        // A test may name the dump itself (a second board on one folder, a dump to be refused): an option is given once.
        if (dumpAt < 0)
        {
            start.ArgumentList.Add("--ui-dump");
            start.ArgumentList.Add(DumpPath);
        }
        foreach (var a in given) start.ArgumentList.Add(a);
        start.Environment.Remove("SCOREBOARD_DATA_DIR");
        if (environment is not null)
        {
            foreach (var (k, v) in environment) start.Environment[k] = v;
        }
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The app's executable dll, copied next to the tests by the project reference.</summary>
    public static string ExecutablePath => typeof(Scoreboard.Desktop.Program).Assembly.Location;

    /// <summary>The fixture program's dll, which shows a fixture scene through the app's desktop shell.</summary>
    public static string FixturesPath => typeof(Fixtures.Program).Assembly.Location;

    public string DataDir { get; }

    public string DumpPath { get; }

    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>What the program wrote to standard output and error so far.</summary>
    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    public static DesktopProcess Start(string scene = FixtureScenes.Widgets, params string[] args) => new(Fixture(scene), args, null, null);

    /// <summary>The scoreboard itself; with <paramref name="dataDir"/> a later run finds what an earlier one stored.</summary>
    public static DesktopProcess StartApp(string? dataDir = null, params string[] args) => new(new[] { ExecutablePath }, args, null, dataDir);

    /// <summary>The scoreboard on another X display (its DISPLAY in <paramref name="environment"/>); the tools that drive it go there too.</summary>
    public static DesktopProcess StartAppOn(IReadOnlyDictionary<string, string> environment, string? dataDir, params string[] args) => new(new[] { ExecutablePath }, args, environment, dataDir);

    private static string[] Fixture(string scene) => new[] { FixturesPath, Fixtures.Program.SceneOption, scene };

    private void Append(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Polls the dump until it satisfies a condition; fails with the last dump and the program's output.</summary>
    public UiDump WaitForDump(Func<UiDump, bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        UiDump? last = null;
        string? lastError = null;
        while (watch.Elapsed < Patience)
        {
            if (process.HasExited) Assert.Fail($"the program exited ({process.ExitCode}) while waiting for {what}:\n{Output}");
            try
            {
                if (File.Exists(DumpPath))
                {
                    last = UiDump.Parse(File.ReadAllText(DumpPath));
                    if (condition(last)) return last;
                }
            }
            catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException or KeyNotFoundException)
            {
                lastError = ex.Message;
            }
            Thread.Sleep(50);
        }
        string seen = last is null ? "no dump" : $"frame {last.Frame}: " + string.Join(", ", last.ByName.Values.Where(o => o.Text is not null).Select(o => $"{o.Name}=\"{o.Text}\""));
        Assert.Fail($"timed out waiting for {what}; last dump {seen}; {lastError}\n{Output}");
        return last!;
    }

    /// <summary>Waits for the fixture to be on screen.</summary>
    public UiDump WaitUntilShown() => WaitForDump(d => d.ByName.ContainsKey("plusButton"), "the fixture scene");

    /// <summary>Waits for the scoreboard's free board with its clock.</summary>
    public UiDump WaitForBoard() => WaitForDump(d => d.ByName.ContainsKey("startStopBtn") && d.TextOf("TimerText") is not null, "the scoreboard");

    /// <summary>The X window of the program's board, found by its process id and title.</summary>
    public string WindowId => windowId ??= FindWindow("^Fencing Scoreboard$", Patience) ?? NoWindow("board");

    /// <summary>The program's audience window, or null when none shows within <paramref name="patience"/>.</summary>
    public string? AudienceWindowId(TimeSpan patience) => FindWindow("audience$", patience);

    private string? FindWindow(string title, TimeSpan patience)
    {
        var watch = Stopwatch.StartNew();
        do
        {
            var (code, stdout, _) = Tool.TryRunOn(display, TimeSpan.FromSeconds(10), "xdotool", "search", "--all", "--onlyvisible", "--pid", Pid.ToString(), "--name", title);
            string? id = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (code == 0 && id is not null) return id;
            Thread.Sleep(100);
        }
        while (watch.Elapsed < patience);
        return null;
    }

    private string NoWindow(string which)
    {
        Assert.Fail($"no {which} window of process {Pid} appeared:\n{Output}");
        return "";
    }

    /// <summary>Moves the pointer over a point of the window and clicks: press and release at once.</summary>
    public void ClickAt(int x, int y, int button = 1, int repeat = 1) => ClickIn(WindowId, x, y, button, repeat);

    /// <summary>Clicks a point of one of the program's windows.</summary>
    public void ClickIn(string window, int x, int y, int button = 1, int repeat = 1)
    {
        Tool.RunOn(display, "xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
        if (repeat == 1) Tool.RunOn(display, "xdotool", "click", button.ToString());
        else Tool.RunOn(display, "xdotool", "click", "--repeat", repeat.ToString(), "--delay", "1", button.ToString());
    }

    public void Click(UiObject target, int repeat = 1) => ClickAt(target.CenterX, target.CenterY, 1, repeat);

    /// <summary>Focuses the window (keys need it under a bare X server) and types keys.</summary>
    public void Keys(params string[] keys)
    {
        Tool.RunOn(display, "xdotool", "windowfocus", "--sync", WindowId);
        Tool.RunOn(display, "xdotool", new[] { "key" }.Concat(keys).ToArray());
    }

    /// <summary>Focuses the window and types text, a character at a time as a hand would.</summary>
    public void Type(string text)
    {
        Tool.RunOn(display, "xdotool", "windowfocus", "--sync", WindowId);
        Tool.RunOn(display, "xdotool", "type", "--delay", "20", "--", text);
    }

    public void Signal(int signal) => Signals.Send(Pid, signal);

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit();
        return true;
    }

    /// <summary>An orderly quit: SIGTERM, then up to 15 s for <paramref name="what"/> ("the board") to end.</summary>
    public void Stop(string what)
    {
        Signal(Signals.Sigterm);
        Assert.True(WaitForExit(TimeSpan.FromSeconds(15)), $"{what} did not quit:\n{Output}");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        finally
        {
            process.Dispose();
            if (ownsDataDir) RemoveDataDir();
        }
    }

    private void RemoveDataDir()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"e2e data folder {DataDir} not removed: {ex.Message}");
        }
    }
}
