namespace WhistleGenerator;

/// <summary>A slow random curve in [-1, 1]: random knots at a fixed rate joined by smooth steps.</summary>
internal sealed class Wander
{
    private readonly double[] knots;
    private readonly double rate;

    public Wander(SplitMix random, double knotsPerSecond, double seconds)
    {
        rate = knotsPerSecond;
        knots = new double[(int)(seconds * knotsPerSecond) + 2];
        for (int i = 0; i < knots.Length; i++) knots[i] = random.NextSigned();
    }

    public double At(double seconds)
    {
        double x = seconds * rate;
        int i = Math.Clamp((int)Math.Floor(x), 0, knots.Length - 2);
        return knots[i] + (knots[i + 1] - knots[i]) * Exact.Smooth(x - i);
    }
}
