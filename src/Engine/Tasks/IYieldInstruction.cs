using Engine.Hosting;

namespace Engine.Tasks;

/// <summary>An operation a frame-stepped task can wait for; the task resumes once it is done.</summary>
public interface IYieldInstruction
{
    /// <summary>Whether the wait is over, judged by the clock of the engine the task runs on.</summary>
    bool IsDoneAt(FrameTime time);
}
