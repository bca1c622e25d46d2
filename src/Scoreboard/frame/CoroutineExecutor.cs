using System.Collections;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tasks;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>Runs tasks on a "CoroutineWorker" object of its own that survives scene loads.</summary>
public sealed class CoroutineExecutor : IExecutor, IDisposable
{
    /// <summary>The executor made last on the running engine; null once it is disposed.</summary>
    public static CoroutineExecutor? instance
    {
        get => EngineAppState.Current?.Executor;
        set => EngineAppState.Of(EngineHost.Require()).Executor = value;
    }

    private CoroutineWorker? _worker;

    public CoroutineExecutor()
    {
        var node = new Scenode("CoroutineWorker");
        _worker = node.AddComponent<CoroutineWorker>();
        instance = this;
        Scenode.KeepAcrossLoads(node);
    }

    public FrameTask Execute(IEnumerator task) => Worker.StartTask(task);

    public void StopExecution(IEnumerator task) => Worker.StopTask(task);

    public void StopExecution(FrameTask handle) => Worker.StopTask(handle);

    /// <summary>Lets go of the worker; its object stays in the scene.</summary>
    public void Dispose()
    {
        if (instance == this) instance = null;
        _worker = null;
    }

    private CoroutineWorker Worker => _worker ?? throw new ObjectDisposedException(nameof(CoroutineExecutor));
}
