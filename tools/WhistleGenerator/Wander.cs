namespace WhistleGenerator;

/// <summary>A slow random curve in [-1, 1]: random knots at a fixed rate joined by smooth steps.</summary>
internal sealed class Wander
{
    private readonly double[] _knots;
    private readonly double _rate;

    public Wander(SplitMix random, double knotsPerSecond, double seconds)
    {
        _rate = knotsPerSecond;
        _knots = new double[(int)(seconds * knotsPerSecond) + 2];
        for (int i = 0; i < _knots.Length; i++) _knots[i] = random.NextSigned();
    }

    public double At(double seconds)
    {
        double x = seconds * _rate;
        int i = Math.Clamp((int)Math.Floor(x), 0, _knots.Length - 2);
        return _knots[i] + (_knots[i + 1] - _knots[i]) * Exact.Smooth(x - i);
    }
}
