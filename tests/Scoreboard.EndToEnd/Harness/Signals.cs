using System.Runtime.InteropServices;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>POSIX signals; .NET's Process.Kill only sends SIGKILL, which allows no orderly end.</summary>
internal static class Signals
{
    public const int Sighup = 1;
    public const int Sigint = 2;
    public const int Sigkill = 9;
    public const int Sigterm = 15;

    public static void Send(int pid, int signal)
    {
        if (Kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Waits until the process catches a signal (its SigCgt mask in /proc says so). The runtime
    /// catches SIGTERM itself while it boots, so ask for one only the program's own handlers catch.
    /// </summary>
    public static bool WaitUntilCaught(int pid, int signal, TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                {
                    if (!line.StartsWith("SigCgt:", StringComparison.Ordinal)) continue;
                    ulong mask = Convert.ToUInt64(line["SigCgt:".Length..].Trim(), 16);
                    if ((mask & (1UL << (signal - 1))) != 0) return true;
                }
            }
            catch (IOException)
            {
                return false;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
