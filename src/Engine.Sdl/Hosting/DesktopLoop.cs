using System.Runtime.InteropServices;
using Engine.Hosting;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Runs the engine in the desktop window until the window closes or the process is told to stop
/// (SIGTERM, SIGINT, SIGHUP), then shuts it down in order: a window that still has focus loses it,
/// so whatever the app stores on losing focus is stored, then the settings reach the disk.
/// </summary>
public static class DesktopLoop
{
    public static void Run(EngineHost host, SdlBackend backend, Action? afterFrame = null)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    backend.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere (SIGHUP on Windows); closing the window still quits in order.
            }
        }
        try
        {
            while (!host.QuitRequested)
            {
                host.RunFrame();
                afterFrame?.Invoke();
            }
        }
        finally
        {
            host.Shutdown();
            foreach (var r in registrations) r.Dispose();
        }
    }
}
