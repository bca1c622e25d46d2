using System.Collections;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tasks;

/// <summary>
/// Steps frame-stepped tasks. Starting a task runs its first step at once. A task that yields
/// null resumes after the next frame's per-frame steps; one that yields an
/// <see cref="IYieldInstruction"/> resumes in the first frame in which it is done; one that yields
/// another routine runs it to its end first.
/// </summary>
public sealed class FrameTaskScheduler
{
    private readonly EngineHost host;
    private readonly List<FrameTask> tasks = new();

    internal FrameTaskScheduler(EngineHost host) => this.host = host;

    public int RunningCount => tasks.Count;

    internal FrameTask Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new FrameTask(owner, routine);
        if (!owner.IsAlive || !owner.Node.ActiveInHierarchy)
        {
            host.EngineConsole.Error($"cannot start a task on {owner}: the object is inactive or destroyed");
            task.IsRunning = false;
            return task;
        }
        tasks.Add(task);
        Step(task);
        return task;
    }

    internal void Stop(FrameTask task) => task.IsRunning = false;

    internal void Stop(Component owner, IEnumerator routine)
    {
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].Owner == owner && tasks[i].Routine == routine) tasks[i].IsRunning = false;
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].Owner == owner) tasks[i].IsRunning = false;
        }
    }

    /// <summary>The tasks phase: resumes every task whose wait is over.</summary>
    internal void RunFrame()
    {
        int frame = host.Time.FrameCount;
        int count = tasks.Count;
        for (int i = 0; i < count && i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (!t.IsRunning || t.ResumeAfterFrame >= frame) continue;
            if (t.WaitingFor is { } op && !op.IsDoneAt(host.Time)) continue;
            t.WaitingFor = null;
            Step(t);
        }
        tasks.RemoveAll(static t => !t.IsRunning);
    }

    private void Step(FrameTask task)
    {
        while (task.IsRunning)
        {
            var top = task.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                host.ReportException(ex, $"task on {task.Owner}");
                task.IsRunning = false;
                return;
            }
            if (!more)
            {
                task.Stack.Pop();
                if (task.Stack.Count == 0)
                {
                    task.IsRunning = false;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    task.Stack.Push(nested);
                    continue;
                case IYieldInstruction op:
                    task.WaitingFor = op;
                    task.ResumeAfterFrame = op.IsDoneAt(host.Time) ? host.Time.FrameCount : -1;
                    return;
                default:
                    task.ResumeAfterFrame = host.Time.FrameCount;
                    return;
            }
        }
    }
}
