namespace WhistleGenerator;

/// <summary>Two-pole resonator (RBJ band-pass, 0 dB peak): shapes white noise into the breath heard through the whistle's chamber.</summary>
internal sealed class BandPass
{
    private readonly double b0, b2, a1, a2;
    private double x1, x2, y1, y2;

    public BandPass(double centreHz, double q, int sampleRate)
    {
        double w = centreHz / sampleRate;
        double alpha = Exact.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        b0 = alpha / a0;
        b2 = -alpha / a0;
        a1 = -2 * Exact.Cos(w) / a0;
        a2 = (1 - alpha) / a0;
    }

    public double Next(double x)
    {
        double y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
        (x2, x1, y2, y1) = (x1, x, y1, y);
        return y;
    }
}
