namespace Scoreboard.Remote.Server;

/// <summary>One warning per kind of refusal a minute for a phone, so a phone sending junk cannot fill the log.</summary>
internal sealed class WarningGate
{
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(1);

    private readonly object gate = new();
    private readonly TimeProvider time;
    private readonly long?[] warned = new long?[Enum.GetValues<Refusal>().Length];

    public WarningGate(TimeProvider time) => this.time = time;

    public bool ShouldWarn(Refusal kind)
    {
        lock (gate)
        {
            long now = time.GetTimestamp();
            if (warned[(int)kind] is { } last && time.GetElapsedTime(last, now) < Interval) return false;
            warned[(int)kind] = now;
            return true;
        }
    }
}
