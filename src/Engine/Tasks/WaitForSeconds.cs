using Engine.Hosting;

namespace Engine.Tasks;

/// <summary>Waits for an amount of engine time, counted from the moment the task yields it.</summary>
public sealed class WaitForSeconds : IYieldInstruction
{
    private readonly float seconds;
    private double? until;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public bool IsDone
    {
        get
        {
            var time = EngineHost.Require().Time;
            until ??= time.Time + seconds;
            return time.Time >= until;
        }
    }
}
