namespace Engine.Tasks;

/// <summary>An operation a frame-stepped task can wait for; the task resumes once it is done.</summary>
public interface IYieldInstruction
{
    bool IsDone { get; }
}
