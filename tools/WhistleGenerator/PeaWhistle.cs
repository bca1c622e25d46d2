namespace WhistleGenerator;

/// <summary>
/// A referee's pea whistle: a tone near 3 kHz that glides up as the breath builds, chopped and
/// bent by the pea turning in the chamber 25 to 40 times a second, never quite evenly, over a
/// little breath noise.
/// </summary>
internal static class PeaWhistle
{
    public const int SampleRate = 48000;

    private const double Seconds = 1.0;
    private const double AttackSeconds = 0.012;
    private const double ReleaseSeconds = 0.09;
    private const double Pitch = 3000;
    private const double GlideFrom = 0.92;
    private const double GlideSeconds = 0.06;
    private const double TrillHz = 32;
    private const double FrequencyWobble = 0.015;
    private const double BreathLevel = 0.25;
    private const double HissLevel = 0.01;

    // -3 dBFS as a literal: Math.Pow could differ in the last bit between platforms.
    private const double PeakLevel = 0.7079457843841379;
    private const ulong Seed = 0x0B0075EA;

    public static short[] Synthesize()
    {
        int n = (int)(Seconds * SampleRate);
        var random = new SplitMix(Seed);
        var speed = new Wander(random, 9, Seconds);
        var drift = new Wander(random, 4, Seconds);
        var pressure = new Wander(random, 3, Seconds);
        var chamber = new BandPass(Pitch, 2.5, SampleRate);
        var signal = new double[n];
        var envelope = new double[n];

        double phase = 0, turn = 0, lastWhite = 0;
        double depth = Depth(random), nextDepth = Depth(random), turnRate = Turn(random);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;

            // The pea spins up with the breath, then its speed wanders and every turn differs a little.
            double rate = TrillHz * (0.7 + 0.3 * Exact.Smooth(t / 0.1)) * (1 + 0.15 * speed.At(t)) * turnRate;
            turn += rate / SampleRate;
            if (turn >= 1)
            {
                turn -= 1;
                (depth, nextDepth, turnRate) = (nextDepth, Depth(random), Turn(random));
            }

            // Once a turn the pea crosses the opening: a sharp dip in level and a slight flat.
            double s = 0.5 - 0.5 * Exact.Cos(turn);
            double dip = s * s;
            double am = 1 - (depth + (nextDepth - depth) * turn) * dip;

            double glide = 1 - (1 - GlideFrom) * (1 - Exact.Smooth(t / GlideSeconds));
            double sag = 1 - 0.03 * Exact.Smooth((t - (Seconds - ReleaseSeconds)) / ReleaseSeconds);
            double frequency = Pitch * glide * sag * (1 + 0.004 * drift.At(t)) * (1 - FrequencyWobble * (dip - 0.375));
            phase += frequency / SampleRate;
            phase -= Math.Floor(phase);
            double tone = Exact.Sin(phase) + 0.12 * Exact.Sin(2 * phase) + 0.03 * Exact.Sin(3 * phase);

            // Breath rushes through before the chamber rings, hence the extra noise at the attack.
            double white = random.NextSigned();
            double chiff = 1 + 2 * (1 - Exact.Smooth(t / 0.03));
            double breath = BreathLevel * chiff * (0.7 + 0.3 * am) * chamber.Next(white) + HissLevel * (white - lastWhite);
            lastWhite = white;

            envelope[i] = Envelope(i, n);
            signal[i] = envelope[i] * (1 + 0.04 * pressure.At(t)) * (am * tone + breath);
        }
        RemoveDc(signal, envelope);
        return Quantize(signal);
    }

    private static double Depth(SplitMix random) => 0.6 + 0.25 * random.NextSigned();

    private static double Turn(SplitMix random) => 1 + 0.08 * random.NextSigned();

    /// <summary>Raised-cosine attack and release that reach exactly zero at the first and last sample.</summary>
    private static double Envelope(int i, int n)
    {
        int attack = (int)(AttackSeconds * SampleRate);
        int release = (int)(ReleaseSeconds * SampleRate);
        int releaseStart = n - 1 - release;
        if (i < attack) return 0.5 - 0.5 * Exact.Cos(0.5 * i / attack);
        if (i > releaseStart) return 0.5 + 0.5 * Exact.Cos(0.5 * (i - releaseStart) / release);
        return 1;
    }

    /// <summary>Takes out the mean in the shape of the envelope, so the silent ends stay at zero.</summary>
    private static void RemoveDc(double[] signal, double[] envelope)
    {
        double k = signal.Sum() / envelope.Sum();
        for (int i = 0; i < signal.Length; i++) signal[i] -= k * envelope[i];
    }

    private static short[] Quantize(double[] signal)
    {
        double peak = signal.Max(Math.Abs);
        double scale = PeakLevel * 32768 / peak;
        return [.. signal.Select(x => (short)Math.Round(x * scale, MidpointRounding.ToEven))];
    }
}
