using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Engine.Sdl.Hosting;
using Scoreboard.Audience;
using Scoreboard.Frame;
using Scoreboard.Hud;

namespace Scoreboard.Desktop;

/// <summary>
/// What --report-startup prints: one line on standard output for each step of the start, with the
/// time since the program's own code began, the resident and peak resident memory, the managed
/// heap (what it holds, garbage not yet collected too), what was allocated in all, the number of
/// collections, and the monotonic clock (so a harness that knows when it launched the program
/// sees the runtime's share too). The steps: the backend's, each of the first frames when built and after the backend drew
/// it, the board made and on screen, the audience screen on screen, and where things stand once
/// the start has settled. It only prints.
/// </summary>
public sealed class StartupReport : IFrameStep
{
    public const string Prefix = "start-up: ";

    /// <summary>The last step, this long after the first frame; its line also gives the peak resident memory.</summary>
    public const string SettledStep = "settled";

    public const double SettleSeconds = 2;

    private const int FramesReported = 4;

    private readonly TextWriter output;
    private readonly long begun = Stopwatch.GetTimestamp();
    private readonly Lock gate = new();
    private int presented;
    private bool boardMade;
    private bool boardShown;
    private bool audienceShown;
    private bool done;

    /// <summary>Starts the report with the step "runtime": the runtime is up and our code runs.</summary>
    public StartupReport(TextWriter output)
    {
        this.output = output;
        Step("runtime");
    }

    /// <summary>Prints one step; safe from any thread.</summary>
    public void Step(string name)
    {
        long now = Stopwatch.GetTimestamp();
        double rss = ResidentMegabytes(out double peak);
        double heap = GC.GetTotalMemory(false) / 1048576.0;
        double allocated = GC.GetTotalAllocatedBytes(false) / 1048576.0;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}{name}: {Stopwatch.GetElapsedTime(begun, now).TotalMilliseconds:F1} ms, RSS {rss:F1} MB, peak {peak:F1} MB, heap {heap:F1} MB, allocated {allocated:F1} MB, collections {GC.CollectionCount(0)}, clock {now * 1000.0 / Stopwatch.Frequency:F3} ms");
        lock (gate)
        {
            output.WriteLine(line);
            output.Flush();
        }
    }

    /// <summary>Joins the draw phase, where each of the first frames is built and about to be drawn.</summary>
    public void Join(EngineHost host) => host.Join(FrameSlot.DrawListsBuilt, this);

    void IFrameStep.Step(FrameTime time)
    {
        if (time.FrameCount <= FramesReported) Step($"frame {time.FrameCount} built");
    }

    /// <summary>After each frame: what it showed for the first time, and at last the settled state.</summary>
    public void AfterFrame(EngineHost host, SdlBackend backend)
    {
        if (done) return;
        int frame = host.Time.FrameCount;
        bool drew = backend.PresentedFrames != presented;
        presented = backend.PresentedFrames;
        if (frame <= FramesReported) Step($"frame {frame} {(drew ? "drawn" : "unchanged")}");
        var canvas = host.Scene.Find(UICanvasHUDShowCommand.CanvasName);
        if (!boardMade && canvas is not null)
        {
            boardMade = true;
            Step($"board made (frame {frame})");
        }
        if (!boardShown && drew && canvas?.GetComponent<UIHUDView>() is { IsRegistered: true })
        {
            boardShown = true;
            Step($"board on screen (frame {frame})");
        }
        if (!audienceShown && host.Windows.IsOpen(AudienceScreen.WindowNumber))
        {
            audienceShown = true;
            Step($"audience on screen (frame {frame})");
        }
        if (host.Time.UnscaledTime >= SettleSeconds)
        {
            done = true;
            host.Leave(FramePhase.Draw, this);
            Step(SettledStep);
        }
    }

    /// <summary>Resident and peak resident memory in MB: from /proc on Linux, else the working set (no peak).</summary>
    private static double ResidentMegabytes(out double peak)
    {
        peak = double.NaN;
        if (!OperatingSystem.IsLinux()) return Environment.WorkingSet / 1048576.0;
        double rss = double.NaN;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line) / 1024.0;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024.0;
        }
        return rss;
    }

    private static long Kilobytes(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = digits.IndexOf(' ');
        return long.TryParse(space < 0 ? digits : digits[..space], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
