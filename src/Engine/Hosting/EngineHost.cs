using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Backends;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Events;
using Engine.Input;
using Engine.Layout;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Settings;
using Engine.Tasks;

namespace Engine.Hosting;

/// <summary>
/// The running engine: owns the scene and every engine service, and runs frames in a fixed order:
/// 1 poll the backend and advance the clock, 2 UI presses and clicks, 3 first-frame hooks then
/// every-frame hooks, 4 frame-stepped tasks then the registered frame steps (tweens),
/// 5 end-of-frame destruction, 6 render.
/// </summary>
public sealed class EngineHost
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly DrawList[] drawLists = { new(), new() };
    private readonly List<IFrameStep> frameSteps = new();
    private readonly Sink sink;
    private readonly Dictionary<Type, object> services = new();
    private bool shutDown;

    public EngineHost(IBackend backend, EngineOptions options)
    {
        Backend = backend;
        Options = options;
        foreach (var s in options.ConsoleSinks) EngineConsole.AddSink(s);
        Lifecycle = new Lifecycle(this);
        Tasks = new FrameTaskScheduler(this);
        Raycaster = new UIRaycaster(this);
        Device = new Device(backend.Device, options.PersistentDataPath, options.AssetsPath);
        Settings = new SettingsStore(options.SettingsFile ?? System.IO.Path.Combine(options.PersistentDataPath, "settings.json"), EngineConsole);
        Assets = new AssetStore(this, System.IO.Path.Combine(options.AssetsPath, "Packstore"));
        sink = new Sink(this);
        current = this;
    }

    /// <summary>The engine running on this thread; static engine calls such as <see cref="Scenode.Find"/> reach it.</summary>
    public static EngineHost? Current => current;

    public static EngineHost Require() => current ?? throw new InvalidOperationException("no engine is running on this thread");

    public IBackend Backend { get; }

    public EngineOptions Options { get; }

    public EngineConsole EngineConsole { get; } = new();

    public FrameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public SceneGraph Scene { get; } = new();

    public Lifecycle Lifecycle { get; }

    public FrameTaskScheduler Tasks { get; }

    public UIRaycaster Raycaster { get; }

    public Device Device { get; }

    public SettingsStore Settings { get; }

    public AssetStore Assets { get; }

    public IAudioOutput Audio => Backend.Audio;

    public CanvasSet Canvases { get; } = new();

    public List<EventSystem> EventSystems { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public List<BoxCollider> Colliders { get; } = new();

    public List<AudioListener> AudioListeners { get; } = new();

    public Vector2 WindowSize => Backend.WindowSize;

    public bool HasFocus { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>What the last frame drew.</summary>
    public DrawList LastDrawList { get; private set; } = new();

    /// <summary>
    /// A per-engine service of a library built on the engine (the language package, the tween layer),
    /// created on first use, so the library's static calls reach the running engine's instance.
    /// </summary>
    public T GetService<T>(Func<EngineHost, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public void AddFrameStep(IFrameStep step) => frameSteps.Add(step);

    public void RemoveFrameStep(IFrameStep step) => frameSteps.Remove(step);

    public void MakeCurrent() => current = this;

    /// <summary>
    /// Replaces the scene: every root object not kept across scene loads is destroyed at once,
    /// then <paramref name="build"/> makes the new scene's objects.
    /// </summary>
    public void LoadScene(Action<EngineHost> build)
    {
        current = this;
        var roots = Scene.RootList.ToArray();
        foreach (var root in roots)
        {
            if (!root.KeepAcrossSceneLoads) Lifecycle.DestroyNow(root);
        }
        build(this);
    }

    public void RequestQuit() => QuitRequested = true;

    public void RunFrame()
    {
        current = this;
        Backend.Poll(sink);
        Time.Advance(Backend.Now);
        Input.BeginFrame(Time.UnscaledTime);

        if (EventSystems.Count > 0) EventSystems[0].Process();

        Lifecycle.RunUpdates();

        Tasks.RunFrame();
        for (int i = 0; i < frameSteps.Count; i++)
        {
            try
            {
                frameSteps[i].Step(Time);
            }
            catch (Exception ex)
            {
                ReportException(ex, frameSteps[i].GetType().Name);
            }
        }

        Lifecycle.RunEndOfFrame();

        var list = drawLists[Time.FrameCount & 1];
        DrawListBuilder.Build(this, list);
        LastDrawList = list;
        Backend.Render(list);
    }

    /// <summary>Runs frames until a quit is requested, then shuts down in order.</summary>
    public void Run()
    {
        while (!QuitRequested) RunFrame();
        Shutdown();
    }

    /// <summary>
    /// The orderly end of a run: a window that still has focus loses it first, so whatever the app
    /// stores on losing focus is stored, then the settings reach the disk.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        current = this;
        if (HasFocus) ChangeFocus(false);
        Settings.Save();
    }

    internal void ChangeFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Lifecycle.SendFocus(focused);
    }

    internal void ReportException(Exception ex, string where) =>
        EngineConsole.Error($"{ex.GetType().Name} in {where}: {ex.Message}\n{ex.StackTrace}");

    private sealed class Sink : IBackendSink
    {
        private readonly EngineHost host;

        public Sink(EngineHost host) => this.host = host;

        public void Input(in RawInputEvent e) => host.Input.Enqueue(e);

        public void FocusChanged(bool focused) => host.ChangeFocus(focused);

        public void QuitRequested() => host.RequestQuit();
    }
}
