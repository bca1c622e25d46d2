namespace WhistleGenerator;

/// <summary>
/// Sine from plain arithmetic: Math.Sin may differ in the last bit between platforms and runtimes,
/// which could flip a rounded sample, and the committed bytes must come out the same everywhere.
/// </summary>
internal static class Exact
{
    /// <summary>sin(2π·cycles), error below 1e-11.</summary>
    public static double Sin(double cycles)
    {
        double x = cycles - Math.Floor(cycles + 0.5);
        if (x > 0.25) x = 0.5 - x;
        else if (x < -0.25) x = -0.5 - x;
        double y = 2 * Math.PI * x, y2 = y * y, term = y, sum = y;
        for (int k = 2; k <= 16; k += 2)
        {
            term *= -y2 / (k * (k + 1));
            sum += term;
        }
        return sum;
    }

    /// <summary>cos(2π·cycles).</summary>
    public static double Cos(double cycles) => Sin(cycles + 0.25);

    /// <summary>0 at 0, 1 at 1, flat at both ends; <paramref name="u"/> is clamped.</summary>
    public static double Smooth(double u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }
}
