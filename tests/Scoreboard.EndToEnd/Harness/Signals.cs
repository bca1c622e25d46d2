using System.Runtime.InteropServices;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>POSIX signals; .NET's Process.Kill only sends SIGKILL, which allows no orderly end.</summary>
internal static class Signals
{
    public const int Sigint = 2;
    public const int Sigterm = 15;

    public static void Send(int pid, int signal)
    {
        if (Kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
