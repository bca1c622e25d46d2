namespace WhistleGenerator;

/// <summary>
/// Measures a WAV file against what the whistle should be and prints one line per measure:
/// format, length, peak, DC, silent ends, the dominant pitch, and the trill as the envelope's
/// modulation in 20–50 Hz.
/// </summary>
internal static class WhistleCheck
{
    private const double EnvelopeRate = 1000;

    public static bool Run(byte[] file, TextWriter output)
    {
        var (channels, rate, x) = PcmWav.Decode(file);
        if (x.Length == 0) throw new InvalidDataException("no samples");
        bool ok = true;
        void Line(string what, string value, string? want = null, bool pass = true)
        {
            output.WriteLine(want is null ? $"{what,-24} {value}" : $"{what,-24} {value,-24} {(pass ? "ok" : "OUT OF RANGE")}  (want {want})");
            ok &= pass;
        }

        Line("format", $"{channels} ch, {rate} Hz, 16-bit", "1 ch, 48000 Hz", channels == 1 && rate == 48000);
        double seconds = (double)x.Length / rate;
        Line("duration", $"{seconds:0.000} s", "0.9–1.1 s", seconds is >= 0.9 and <= 1.1);
        double peak = x.Max(Math.Abs);
        Line("peak", $"{Db(peak):0.00} dBFS", "-3.5 to -2.5 dBFS", Db(peak) is >= -3.5 and <= -2.5);
        double mean = x.Average();
        Line("DC offset", $"{mean * 32768:0.0000} LSB", "under 1 LSB", Math.Abs(mean * 32768) < 1);
        double first = x[0] * 32768, last = x[^1] * 32768;
        Line("first, last sample", $"{first:0}, {last:0} LSB", "within 1 LSB of 0", Math.Abs(first) <= 1 && Math.Abs(last) <= 1);

        double dominant = Dominant(x, rate, 0, x.Length);
        Line("dominant frequency", $"{dominant:0} Hz", "2500–3500 Hz", dominant is >= 2500 and <= 3500);
        int onset = Math.Max(0, Array.FindIndex(x, v => Math.Abs(v) > peak * 0.05));
        Line("pitch, first 40 ms", $"{Dominant(x, rate, onset, (int)(0.04 * rate)):0} Hz (25 Hz steps)");

        var (trillHz, depth, spread, share) = Trill(Envelope(x, rate));
        Line("trill rate", $"{trillHz:0.0} Hz", "25–40 Hz", trillHz is >= 25 and <= 40);
        Line("trill depth, 20–50 Hz", $"{depth:0.00}", "0.2 or more", depth >= 0.2);
        Line("trill spread", $"{spread:0.0} Hz", "2 Hz or more; a steady tremolo gives under 1", spread >= 2);
        Line("share of envelope AC", $"{share:P0} in 20–50 Hz");
        output.WriteLine(ok ? "all in range" : "some measures out of range");
        return ok;
    }

    private static double Db(double amplitude) => 20 * Math.Log10(amplitude);

    /// <summary>Goertzel scan of 1–6 kHz in 5 Hz steps over a Hann-windowed stretch.</summary>
    private static double Dominant(double[] x, int rate, int start, int length)
    {
        length = Math.Min(length, x.Length - start);
        double best = 0, bestPower = -1;
        for (double f = 1000; f <= 6000; f += 5)
        {
            double c = 2 * Math.Cos(2 * Math.PI * f / rate), s1 = 0, s2 = 0;
            for (int i = 0; i < length; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1));
                (s2, s1) = (s1, w * x[start + i] + c * s1 - s2);
            }
            double power = s1 * s1 + s2 * s2 - c * s1 * s2;
            if (power > bestPower) (best, bestPower) = (f, power);
        }
        return best;
    }

    /// <summary>RMS in 1 ms blocks: fine enough for a 50 Hz trill, coarse enough to smooth out a 3 kHz carrier.</summary>
    private static double[] Envelope(double[] x, int rate)
    {
        int block = (int)(rate / EnvelopeRate);
        var e = new double[x.Length / block];
        for (int k = 0; k < e.Length; k++)
        {
            double sum = 0;
            for (int i = k * block; i < (k + 1) * block; i++) sum += x[i] * x[i];
            e[k] = Math.Sqrt(sum / block);
        }
        return e;
    }

    /// <summary>
    /// Spectrum of the envelope over the steady part (above half its maximum, 50 ms in from each
    /// end): the strongest rate in 20–50 Hz, the depth of a sine tremolo of the same power in that
    /// band, how widely that power spreads, and its share of all the envelope's variation.
    /// </summary>
    private static (double Hz, double Depth, double Spread, double Share) Trill(double[] e)
    {
        double half = e.Max() / 2;
        int from = Array.FindIndex(e, v => v >= half) + 50, to = Array.FindLastIndex(e, v => v >= half) - 50;
        int n = to - from;
        if (n < 200) return (0, 0, 0, 0);
        double mean = 0;
        for (int i = from; i < to; i++) mean += e[i] / n;

        double windowEnergy = 0, total = 0;
        var windowed = new double[n];
        for (int i = 0; i < n; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            windowed[i] = w * (e[from + i] - mean);
            windowEnergy += w * w;
            total += windowed[i] * windowed[i];
        }

        double band = 0, weighted = 0, weighted2 = 0, bestHz = 0, bestPower = -1;
        for (int k = (int)Math.Ceiling(20.0 * n / EnvelopeRate); k * EnvelopeRate / n <= 50; k++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < n; i++)
            {
                re += windowed[i] * Math.Cos(2 * Math.PI * k * i / n);
                im -= windowed[i] * Math.Sin(2 * Math.PI * k * i / n);
            }
            double power = re * re + im * im, hz = k * EnvelopeRate / n;
            band += power;
            weighted += power * hz;
            weighted2 += power * hz * hz;
            if (power > bestPower) (bestHz, bestPower) = (hz, power);
        }
        // Parseval: the band's power as the variance of the unwindowed envelope, and as a share of all of it.
        double variance = 2 * band / (n * windowEnergy);
        double centre = weighted / band;
        return (bestHz, Math.Sqrt(2 * variance) / mean, Math.Sqrt(weighted2 / band - centre * centre), 2 * band / (n * total));
    }
}
