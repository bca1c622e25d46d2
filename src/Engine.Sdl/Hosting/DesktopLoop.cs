using Engine.Hosting;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Runs the engine in the desktop window until the window closes or the process is told to stop
/// (SIGTERM, SIGINT, SIGHUP), then shuts it down in order: a window that still has focus loses it,
/// so whatever the app stores on losing focus is stored, then the settings reach the disk.
/// </summary>
public static class DesktopLoop
{
    /// <param name="signals">Registered before the window opened, so a signal that came meanwhile ends the run before its first frame.</param>
    public static void Run(EngineHost host, SdlBackend backend, QuitSignals signals, Action? afterFrame = null)
    {
        signals.Forward(backend.RequestQuit);
        try
        {
            while (!host.QuitRequested && !signals.Requested)
            {
                host.RunFrame();
                afterFrame?.Invoke();
            }
        }
        finally
        {
            host.Shutdown();
        }
    }
}
