using System.Runtime.InteropServices;

namespace Engine.Sdl.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP as a request to quit in order, from the moment this is made: made
/// first, before the window opens, a signal in the first moments of a run is kept and the run ends
/// in order as soon as its loop looks, instead of being ended by the signal.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;
    private Action? wake;

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere (SIGHUP on Windows); closing the window still quits in order.
            }
        }
    }

    public static QuitSignals Register() => new();

    /// <summary>Whether a stop signal has come; safe from any thread.</summary>
    public bool Requested => requested;

    /// <summary>Called on the signal's thread for each signal from now on, and at once if one came already.</summary>
    public void Forward(Action action)
    {
        Volatile.Write(ref wake, action);
        if (requested) action();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        requested = true;
        Volatile.Read(ref wake)?.Invoke();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
