using System.Runtime.InteropServices;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Mesa's software rasterizer (llvmpipe: what a machine without a graphics driver, a virtual
/// machine and Xvfb draw with) starts a thread for every core and wakes them all at every flush.
/// Our frames repaint a few small rectangles, so on a many-core machine those wake-ups cost more
/// than the drawing: with two threads a running clock takes about half the CPU, and a second
/// window adds a fifth instead of a half. A value the user set wins; a graphics card's driver
/// never reads it.
/// </summary>
internal static partial class SoftwareRasterizer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    public const string Threads = "2";

    /// <summary>Before the first renderer loads the driver, which reads it once.</summary>
    public static void LimitThreads(Action<string> warn)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(ThreadsVariable) is not null) return;
        // The driver reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone.
        if (setenv(ThreadsVariable, Threads, 0) != 0) warn($"{ThreadsVariable} cannot be set (error {Marshal.GetLastPInvokeError()}); the software rasterizer keeps a thread per core");
        else Environment.SetEnvironmentVariable(ThreadsVariable, Threads);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);
}
