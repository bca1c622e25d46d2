namespace Scoreboard.Tests.Competition;

/// <summary>A random source whose draws are given: each draw takes the next value, the last one repeats.</summary>
internal sealed class FixedDraw : Random
{
    private readonly int[] values;
    private int next;

    public FixedDraw(params int[] values) => this.values = values;

    public override int Next(int maxValue) => values[Math.Min(next++, values.Length - 1)] % maxValue;
}
