using System.Numerics;
using Engine.Assets;
using Engine.Backends;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Settings;
using Engine.Tasks;
using Engine.Windows;

namespace Engine.Hosting;

/// <summary>
/// The running engine: the frame loop and the container of per-engine services. The scene, the
/// clock, input, tasks, settings, assets, the device and the console are its own; every other
/// subsystem keeps its state in a service of its own (<see cref="GetService"/>) and joins the
/// frame in a named slot of a phase (<see cref="Join"/>, <see cref="FrameSlot"/>).
/// </summary>
public sealed class EngineHost
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly DrawList[] drawLists = { new(), new() };
    // Each phase's steps, kept in the order of their slots. A step that leaves while its phase runs
    // leaves a null in its place until the phase ends, so the walk by index neither skips the step
    // after it nor runs it again; one that joins later in the running phase runs this frame.
    private readonly List<(int Order, IFrameStep? Step)>[] phaseSteps;
    private readonly bool[] phaseHasGaps;
    private int runningPhase = -1;
    private int runningIndex = -1;
    private readonly Sink sink;
    private readonly Dictionary<Type, object> services = new();
    private bool shutDown;

    public EngineHost(IBackend backend, EngineOptions options)
    {
        Backend = backend;
        Options = options;
        phaseSteps = new List<(int, IFrameStep?)>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < phaseSteps.Length; i++) phaseSteps[i] = new List<(int, IFrameStep?)>();
        phaseHasGaps = new bool[phaseSteps.Length];
        foreach (var s in options.ConsoleSinks) EngineConsole.AddSink(s);
        Lifecycle = new Lifecycle(this);
        Tasks = new FrameTaskScheduler(this);
        Device = new Device(backend.Device, options.PersistentDataPath, options.AssetsPath);
        Settings = new SettingsStore(options.SettingsFile ?? System.IO.Path.Combine(options.PersistentDataPath, "settings.json"), EngineConsole, options.SettingsSchema, options.SettingsAccess);
        Assets = new AssetStore(this, System.IO.Path.Combine(options.AssetsPath, "Packstore"));
        Windows = new WindowSet(this, backend as IWindowBackend);
        sink = new Sink(this);
        current = this;
    }

    /// <summary>The engine running on this thread; static engine calls such as <see cref="Scenode.Find"/> reach it.</summary>
    public static EngineHost? Current => current;

    public static EngineHost Require() => current ?? throw new InvalidOperationException("no engine is running on this thread");

    public IBackend Backend { get; }

    /// <summary>Safe from any thread: the next frame runs now rather than after the backend's idle wait (<see cref="IBackend.Wake"/>).</summary>
    public void Wake() => Backend.Wake();

    public EngineOptions Options { get; }

    public EngineConsole EngineConsole { get; } = new();

    public FrameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public SceneGraph Scene { get; } = new();

    public Lifecycle Lifecycle { get; }

    public FrameTaskScheduler Tasks { get; }

    public Device Device { get; }

    public SettingsStore Settings { get; }

    public AssetStore Assets { get; }

    public Vector2 WindowSize => Backend.WindowSize;

    /// <summary>The windows beside the main one; each canvas is drawn in the window it names.</summary>
    public WindowSet Windows { get; }

    /// <summary>The drawable size of a window: the main window's for 0, zero for one that is not open.</summary>
    public Vector2 WindowSizeOf(int window) => Windows.SizeOf(window);

    public bool HasFocus { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>What the last frame drew.</summary>
    public DrawList LastDrawList { get; private set; } = new();

    /// <summary>
    /// The engine's instance of a per-engine service, made on first use. Subsystems reach their
    /// own state through it, so two engines in one process never share it.
    /// </summary>
    public T GetService<T>(Func<EngineHost, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>
    /// Runs <paramref name="step"/> in every frame, in its slot: in the slot's phase after the
    /// engine's own work of that phase, after the steps of earlier slots and of its slot that joined
    /// before it (see <see cref="FrameSlot"/>).
    /// </summary>
    public void Join(FrameSlot slot, IFrameStep step)
    {
        var steps = phaseSteps[(int)slot.Phase];
        int at = steps.Count;
        while (at > 0 && steps[at - 1].Order > slot.Order) at--;
        steps.Insert(at, (slot.Order, step));
        // Joined in front of the running step: its slot has passed this frame.
        if ((int)slot.Phase == runningPhase && at <= runningIndex) runningIndex++;
    }

    /// <summary>Takes <paramref name="step"/> out of <paramref name="phase"/>; safe from inside a step of that phase.</summary>
    public void Leave(FramePhase phase, IFrameStep step)
    {
        var steps = phaseSteps[(int)phase];
        int index = steps.FindIndex(s => ReferenceEquals(s.Step, step));
        if (index < 0) return;
        if ((int)phase != runningPhase)
        {
            steps.RemoveAt(index);
            return;
        }
        steps[index] = (steps[index].Order, null);
        phaseHasGaps[(int)phase] = true;
    }

    /// <summary>The steps of a phase in the order they run.</summary>
    public IReadOnlyList<IFrameStep> StepsOf(FramePhase phase)
    {
        var steps = new List<IFrameStep>();
        foreach (var (_, step) in phaseSteps[(int)phase])
        {
            if (step is not null) steps.Add(step);
        }
        return steps;
    }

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

    /// <summary>One frame. The order of its phases is written here and nowhere else.</summary>
    public void RunFrame()
    {
        current = this;

        Backend.Poll(sink);
        Time.Advance(Backend.Now);
        Input.BeginFrame(Time.UnscaledTime);
        RunSteps(FramePhase.Input);

        RunSteps(FramePhase.Events);

        Lifecycle.RunUpdates();
        RunSteps(FramePhase.Update);

        Tasks.RunFrame();
        RunSteps(FramePhase.Tasks);

        RunSteps(FramePhase.Tweens);

        Lifecycle.RunEndOfFrame();
        RunSteps(FramePhase.EndOfFrame);

        var list = drawLists[Time.FrameCount & 1];
        DrawListBuilder.Build(this, list, 0);
        LastDrawList = list;
        Windows.Build(Time.FrameCount);
        RunSteps(FramePhase.Draw);
        Backend.Render(list);
        Windows.Render();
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

    /// <summary>
    /// Gives back what the per-engine services hold beyond the engine (sockets, threads): each that
    /// is <see cref="IDisposable"/> is disposed, the last made first. For the end of a run, after its
    /// last frame; a service that throws is reported and the others are still disposed.
    /// </summary>
    public void DisposeServices()
    {
        foreach (var service in services.Values.Reverse().OfType<IDisposable>().ToList())
        {
            try
            {
                service.Dispose();
            }
            catch (Exception ex)
            {
                ReportException(ex, service.GetType().Name + ".Dispose");
            }
        }
    }

    /// <summary>Says on the console what failed where; the frame goes on.</summary>
    public void ReportException(Exception ex, string where) =>
        EngineConsole.Error($"{ex.GetType().Name} in {where}: {ex.Message}\n{ex.StackTrace}");

    private void RunSteps(FramePhase phase)
    {
        var steps = phaseSteps[(int)phase];
        runningPhase = (int)phase;
        for (runningIndex = 0; runningIndex < steps.Count; runningIndex++)
        {
            if (steps[runningIndex].Step is not { } step) continue;
            try
            {
                step.Step(Time);
            }
            catch (Exception ex)
            {
                ReportException(ex, step.GetType().Name);
            }
        }
        runningPhase = -1;
        runningIndex = -1;
        if (phaseHasGaps[(int)phase])
        {
            phaseHasGaps[(int)phase] = false;
            steps.RemoveAll(static s => s.Step is null);
        }
    }

    private sealed class Sink : IBackendSink
    {
        private readonly EngineHost host;

        public Sink(EngineHost host) => this.host = host;

        public void Input(in RawInputEvent e) => host.Input.Enqueue(e);

        public void FocusChanged(bool focused) => host.ChangeFocus(focused);

        public void QuitRequested() => host.RequestQuit();

        public void WindowCloseRequested(int window) => host.Windows.CloseRequested(window);

        public void DisplaysChanged() => host.Windows.DisplaysChanged();
    }
}
