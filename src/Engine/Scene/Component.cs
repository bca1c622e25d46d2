using System.Collections;
using Engine.Hosting;
using Engine.Tasks;

namespace Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Scenode"/>. The engine calls the hooks in this order:
/// <see cref="OnCreate"/> when the component first lives on an active object, <see cref="OnEnable"/>
/// whenever it becomes enabled on an active object, <see cref="Start"/> in the next frame's
/// update step, then <see cref="Update"/> every frame, <see cref="OnDisable"/> and finally
/// <see cref="OnDestroy"/>. An exception thrown by a hook is reported on the console and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component lives on; set before any hook runs.</summary>
    public Scenode Node { get; internal set; } = null!;

    public EngineHost Host => Node.Host;

    /// <summary>False once destroyed; a destroyed component must not be used.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool Created { get; set; }

    internal bool Live { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Whether the component wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Node?.Host.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && Live;

    public string Name => Node.Name;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Starts a frame-stepped task on this component; its first step runs now.</summary>
    public FrameTask StartTask(IEnumerator routine) => Host.Tasks.Start(this, routine);

    public void StopTask(FrameTask task) => Host.Tasks.Stop(task);

    public void StopTask(IEnumerator routine) => Host.Tasks.Stop(this, routine);

    public void StopAllTasks() => Host.Tasks.StopAll(this);

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    public override string ToString() => $"{GetType().Name} on {(Node is null ? "<detached>" : Node.Path)}";
}
