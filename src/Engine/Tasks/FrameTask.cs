/*
 * Keeps one task's state between the scheduler's steps, which advance the routine on top of the
 * stack.
 */
using System.Collections;
using Engine.Scene;

namespace Engine.Tasks;

/// <summary>Handle of a running frame-stepped task.</summary>
public sealed class FrameTask
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public IEnumerator Routine { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IYieldInstruction? WaitingFor { get; set; }

    /// <summary>
    /// RunFrame steps the task only in frames numbered above this; -1 leaves WaitingFor alone to
    /// decide.
    /// </summary>
    internal int ResumeAfterFrame { get; set; }
}
