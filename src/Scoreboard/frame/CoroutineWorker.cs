using Engine.Scene;
using Nexo.Injection;

namespace Scoreboard.Frame;

/// <summary>The component that hosts the executor's tasks.</summary>
public sealed class CoroutineWorker : Component
{
    public bool isStop;

    protected override void Update()
    {
        if (isStop) StopAllTasks();
    }

    /// <summary>Stops every task for good: the worker stays stopped, later tasks get only their first step.</summary>
    public void StopCoroutines()
    {
        isStop = true;
        StopAllTasks();
    }
}
