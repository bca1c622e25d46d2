using Engine.Hosting;
using Nexo.Dispatch;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>
/// What the app frame's static members reach, kept per engine: the entry component, the bus and
/// binder it captured, the data folder and the executor. The statics of
/// <see cref="MainContextView"/> and <see cref="CoroutineExecutor"/> read and write the running
/// engine's copy, so two engines in one process (tests run side by side) never see each other's.
/// </summary>
public sealed class EngineAppState
{
    private EngineAppState()
    {
    }

    /// <summary>The running engine's copy, or null when no engine runs on this thread.</summary>
    public static EngineAppState? Current => EngineHost.Current is { } host ? Of(host) : null;

    public static EngineAppState Of(EngineHost host) => host.GetService(static _ => new EngineAppState());

    public string PersistentDataPath { get; set; } = "";

    public MainContextView? EntryView { get; set; }

    public IEventDispatcher? Dispatcher { get; set; }

    public InjectionBinder? InjectionBinder { get; set; }

    public CoroutineExecutor? Executor { get; set; }
}
