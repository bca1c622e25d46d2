using Engine.Hosting;

namespace Engine.Tasks;

/// <summary>Waits for an amount of scaled engine time, counted from the first time the task's engine looks at it.</summary>
public sealed class WaitForSeconds : IYieldInstruction
{
    private readonly float seconds;
    private double? until;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public bool IsDoneAt(FrameTime time)
    {
        until ??= time.Time + seconds;
        return time.Time >= until;
    }
}
