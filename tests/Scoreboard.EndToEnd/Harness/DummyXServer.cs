using System.Diagnostics;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>
/// An X server of its own with displays that come and go: Xorg with the dummy video driver, whose
/// sixteen outputs xrandr switches on and off as monitors plugged in. Xvfb cannot stand in: SDL
/// takes its Xinerama heads and RandR monitors for one display, and of its several screens it
/// puts every window on the first. The test skips where Xorg, the driver or xrandr is missing.
/// </summary>
internal sealed class DummyXServer : IDisposable
{
    private static readonly string[] DriverFolders = { "/usr/lib/xorg/modules/drivers", "/usr/lib64/xorg/modules/drivers", "/usr/lib/x86_64-linux-gnu/xorg/modules/drivers" };

    private const string Config = """
        Section "Device"
          Identifier "dummy"
          Driver "dummy"
          VideoRam 512000
        EndSection
        Section "Monitor"
          Identifier "monitor"
          HorizSync 5.0-1000.0
          VertRefresh 5.0-200.0
          Modeline "1920x1080" 148.50 1920 2008 2052 2200 1080 1084 1089 1125 +hsync +vsync
          Modeline "1280x720" 74.25 1280 1390 1430 1650 720 725 730 750 +hsync +vsync
          Modeline "2560x1080" 230.00 2560 2720 2992 3424 1080 1083 1093 1120 -hsync +vsync
        EndSection
        Section "Screen"
          Identifier "screen"
          Device "dummy"
          Monitor "monitor"
          DefaultDepth 24
          SubSection "Display"
            Depth 24
            Virtual 4480 1440
            Modes "1920x1080"
          EndSubSection
        EndSection
        """;

    private readonly Process server;
    private readonly string folder;
    private readonly HashSet<string> modesAdded = new();

    private DummyXServer(Process server, string folder, string display)
    {
        this.server = server;
        this.folder = folder;
        Display = display;
    }

    /// <summary>Its DISPLAY, such as ":201".</summary>
    public string Display { get; }

    /// <summary>Starts one with a single 1920x1080 output (DUMMY0), or skips the test saying why it cannot.</summary>
    public static DummyXServer StartOrSkip()
    {
        if (!Tool.Exists("Xorg")) Assert.Skip("Xorg is not installed; it serves displays that can be plugged in (xserver-xorg-core, xserver-xorg-video-dummy)");
        if (!DriverFolders.Any(f => File.Exists(Path.Combine(f, "dummy_drv.so")))) Assert.Skip("Xorg's dummy video driver is not installed (xserver-xorg-video-dummy)");
        if (!Tool.Exists("xrandr")) Assert.Skip("xrandr is not installed (x11-xserver-utils); it plugs the displays in");
        string folder = Directory.CreateTempSubdirectory("scoreboard-xorg-").FullName;
        string config = Path.Combine(folder, "xorg.conf");
        File.WriteAllText(config, Config);
        string log = "no log";
        // Another run on this machine may take a free number between the look and the start: the next one is tried.
        foreach (int number in Enumerable.Range(201, 60).Where(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")).Take(5))
        {
            string display = ":" + number;
            string logFile = Path.Combine(folder, $"xorg{number}.log");
            var start = new ProcessStartInfo("Xorg") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { display, "-config", config, "-noreset", "-nolisten", "tcp", "-logfile", logFile }) start.ArgumentList.Add(a);
            var process = Process.Start(start)!;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var server = new DummyXServer(process, folder, display);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(15) && !process.HasExited)
            {
                // The server that answers is ours only when its lock names our process.
                if (Tool.TryRunOn(display, TimeSpan.FromSeconds(5), "xrandr", "--query").Code == 0 && LockHolder(number) == process.Id) return server;
                Thread.Sleep(100);
            }
            log = File.Exists(logFile) ? string.Join("\n", File.ReadLines(logFile).TakeLast(5)) : "no log";
            bool taken = process.HasExited;
            server.Stop();
            if (!taken) break;
        }
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A server's log may still be open while it goes.
        }
        Assert.Skip($"Xorg with the dummy driver did not start on a free display from :201 to :260: {log}");
        return null!;
    }

    private static int? LockHolder(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Ends the server (its folder stays, for the next start or <see cref="Dispose"/>).</summary>
    private void Stop()
    {
        try
        {
            if (!server.HasExited)
            {
                Signals.Send(server.Id, Signals.Sigterm);
                if (!server.WaitForExit(5000)) server.Kill();
            }
        }
        finally
        {
            server.Dispose();
        }
    }

    /// <summary>
    /// Plugs a monitor into an output, to the right of the first one. The server tells its clients
    /// of the output only when someone probes the outputs afterwards, as a desktop's settings do.
    /// </summary>
    public void Plug(string output, string mode)
    {
        if (modesAdded.Add(output + " " + mode)) Tool.RunOn(Display, "xrandr", "--addmode", output, mode);
        Tool.RunOn(Display, "xrandr", "--output", output, "--mode", mode, "--right-of", "DUMMY0");
        Tool.RunOn(Display, "xrandr", "--query");
    }

    public void Dispose()
    {
        try
        {
            Stop();
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // The server's log may still be open while it goes.
            }
        }
    }
}
