namespace WhistleGenerator;

/// <summary>Two-pole resonator (RBJ band-pass, 0 dB peak): shapes white noise into the breath heard through the whistle's chamber.</summary>
internal sealed class BandPass
{
    private readonly double _b0, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public BandPass(double centreHz, double q, int sampleRate)
    {
        double w = centreHz / sampleRate;
        double alpha = Exact.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        _b0 = alpha / a0;
        _b2 = -alpha / a0;
        _a1 = -2 * Exact.Cos(w) / a0;
        _a2 = (1 - alpha) / a0;
    }

    public double Next(double x)
    {
        double y = _b0 * x + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }
}
