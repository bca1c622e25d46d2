/*
 * Drives the application context from the scene's frame loop and gives static code a way to its
 * event bus. Start records this component for the running engine; the first Update builds and
 * starts the context, and later ones store the bus, then poll the back key and touch input. The
 * static event methods share that stored bus through Capture; when there is none they log and do
 * nothing, or return false.
 */
using Engine.Devices;
using Engine.Hosting;
using Engine.Input;
using Engine.Scene;
using Nexo.Contexts;
using Nexo.Dispatch;
using Nexo.Injection;
using Scoreboard.Logging;
using Scoreboard.Touch;

namespace Scoreboard.Frame;

/// <summary>
/// The scene's entry component: starts the application context on the first frame, turns the back
/// key into <see cref="EventGlobal.E_AppBackButton"/>, and offers static bus operations to code the
/// injection container never sees.
/// </summary>
public sealed class MainContextView : ContextView
{
    // The running engine's values (see EngineAppState): process-wide to the code that uses them,
    // one set per engine underneath.
    public static string APPLICATION_PERSISTENTDATAPATH
    {
        // Reads give an empty string when no engine runs on this thread, while writes go through
        // AppState, which requires one.
        get => EngineAppState.Current?.PersistentDataPath ?? "";
        set => AppState.PersistentDataPath = value;
    }

    public static MainContextView? instance
    {
        get => EngineAppState.Current?.EntryView;
        set => AppState.EntryView = value;
    }

    public static IEventDispatcher? nexoDispatcher
    {
        get => EngineAppState.Current?.Dispatcher;
        set => AppState.Dispatcher = value;
    }

    public static InjectionBinder? injectionBinder
    {
        get => EngineAppState.Current?.InjectionBinder;
        set => AppState.InjectionBinder = value;
    }

    private const string NotReady = "nexoDispatcher Not Ready";

    public TouchService? touchService;
    /// <summary>
    /// True once a start of the context has been attempted, whether or not it worked.
    /// </summary>
    public bool isRunContext;

    protected override void Start()
    {
        touchService = new TouchService(Host);
        APPLICATION_PERSISTENTDATAPATH = Host.Device.PersistentDataPath;
        Scenode.KeepAcrossLoads(Node);
        instance = this;
        isRunContext = false;
    }

    protected override void Update()
    {
        if (!isRunContext)
        {
            // Raised before the alive check, so a failed attempt is not repeated; with Context
            // still null, later frames stop at the null check below.
            isRunContext = true;
            if (!IsAlive)
            {
                Log.Error("Scriptor == NULL & MainContextRoot == NULL! ERROR context Not Started");
                return;
            }
            // The frame ends after the start, so the back key and touch are first polled on the
            // next Update.
            Context = new MainContextRoot(this);
            Context.Start();
            return;
        }

        if (Context is null) return;
        // Stored only while empty, so a bus already captured by a static call is kept.
        if (nexoDispatcher is null && Context.Dispatcher is { } bus) nexoDispatcher = bus;
        if (nexoDispatcher is not null && Host.Input.BackKeyDown)
        {
            Log.Write("Escape Key EVENT", "b", "size=14", "color=red");
            nexoDispatcher.Dispatch(EventGlobal.E_AppBackButton);
        }
        touchService ??= new TouchService(Host);
        touchService.UpdateMainContextInput();
    }

    public static void DispatchNexoEvent(object key)
    {
        if (Capture() is { } bus) bus.Dispatch(key);
        else Log.Warning(NotReady);
    }

    public static void DispatchNexoEvent(object key, object? data)
    {
        if (Capture() is { } bus) bus.Dispatch(key, data);
        else Log.Warning(NotReady);
    }

    public static void AddListenerNexoEvent(object key, Action<NexoEvent> callback)
    {
        if (Capture() is { } bus) bus.AddListener(key, callback);
        else Log.Warning(NotReady);
    }

    public static void AddListenerNexoEvent(object key, Action callback)
    {
        if (Capture() is { } bus) bus.AddListener(key, callback);
        else Log.Warning(NotReady);
    }

    public static void RemoveListenerNexoEvent(object key, Action callback)
    {
        if (Capture() is { } bus) bus.RemoveListener(key, callback);
        else Log.Warning(NotReady);
    }

    public static void RemoveListenerNexoEvent(object key, Action<NexoEvent> callback)
    {
        if (Capture() is { } bus) bus.RemoveListener(key, callback);
        else Log.Warning(NotReady);
    }

    /// <summary>
    /// False means either no such listener or no bus yet; only the log line tells the two apart.
    /// </summary>
    public static bool HasListenerNexoEvent(object key, Action<NexoEvent> callback)
    {
        if (Capture() is { } bus) return bus.HasListener(key, callback);
        Log.Write(NotReady);
        return false;
    }

    public static bool HasListenerNexoEvent(object key, Action callback)
    {
        if (Capture() is { } bus) return bus.HasListener(key, callback);
        Log.Write(NotReady);
        return false;
    }

    /// <summary>
    /// Fetches on demand as Capture does, but the binder is stored apart from the bus, so one can
    /// be set while the other is null.
    /// </summary>
    public static InjectionBinder? GetNexoInjectionBinder()
    {
        if (injectionBinder is null && instance is { IsAlive: true, Context: { } ctx }) injectionBinder = ctx.InjectionBinder;
        if (injectionBinder is not null) return injectionBinder;
        Log.Warning("injectionBinder Not Ready");
        return null;
    }

    /// <summary>
    /// With no engine, nexoDispatcher and instance both read null, so the setter, which requires an
    /// engine, is not reached. Once stored, the bus is returned without consulting the entry
    /// component again.
    /// </summary>
    private static IEventDispatcher? Capture()
    {
        if (nexoDispatcher is null && instance is { IsAlive: true, Context.Dispatcher: { } bus }) nexoDispatcher = bus;
        return nexoDispatcher;
    }

    private static EngineAppState AppState => EngineAppState.Of(EngineHost.Require());
}
