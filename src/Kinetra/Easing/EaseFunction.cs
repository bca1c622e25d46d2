namespace Kinetra.Easing;

/// <summary>
/// Evaluates an easing curve at a normalized time. One static function over the enum, so a tween
/// stores two floats and an enum instead of a delegate.
/// </summary>
public static class EaseFunction
{
    /// <summary>Overshoot of the Back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Amplitude of the Elastic curves when none is given.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Period of InElastic and OutElastic when none is given.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>Period of InOutElastic when none is given (the in-out curve spans two halves).</summary>
    public const float DefaultInOutPeriod = 0.45f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The eased value at <paramref name="t"/> (0 at the start, 1 at the end; outside that range the
    /// time is clamped). <paramref name="amplitude"/> is the overshoot of the Back curves and the
    /// amplitude of the Elastic curves; <paramref name="period"/> is the Elastic period. Either one at
    /// 0 means that curve's default (<see cref="DefaultOvershoot"/>, <see cref="DefaultAmplitude"/>,
    /// <see cref="DefaultPeriod"/>, <see cref="DefaultInOutPeriod"/>); the other curves ignore both.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float amplitude = 0f, float period = 0f)
    {
        if (!(t > 0f)) t = 0f; // NaN too
        else if (t > 1f) t = 1f;

        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;

            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

            // The exponential curves never reach their ends on their own; the ends are pinned.
            case Ease.InExpo: return t == 0f ? 0f : t == 1f ? 1f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : t == 0f ? 0f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;

            case Ease.InBack:
                {
                    float s = amplitude == 0f ? DefaultOvershoot : amplitude;
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    float s = amplitude == 0f ? DefaultOvershoot : amplitude;
                    float u = t - 1f;
                    return 1f + u * u * ((s + 1f) * u + s);
                }
            case Ease.InOutBack:
                {
                    // The usual scaling of the overshoot, so each half overshoots as far as the one-sided curves.
                    float s = (amplitude == 0f ? DefaultOvershoot : amplitude) * 1.525f;
                    float u = 2f * t;
                    if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
                    u -= 2f;
                    return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
                }

            case Ease.InElastic: return InElastic(t, amplitude, period == 0f ? DefaultPeriod : period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, amplitude, period == 0f ? DefaultPeriod : period);
            case Ease.InOutElastic:
                {
                    float p = period == 0f ? DefaultInOutPeriod : period;
                    return t < 0.5f
                        ? InElastic(2f * t, amplitude, p) / 2f
                        : 1f - InElastic(2f - 2f * t, amplitude, p) / 2f;
                }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

            default: return t; // Linear, and any value outside the enum
        }
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t == 0f || t == 1f) return t;
        float a = amplitude == 0f ? DefaultAmplitude : amplitude;
        // An amplitude below 1 cannot reach the end value; the curve then uses 1, as is customary.
        float phase;
        if (a < 1f)
        {
            a = 1f;
            phase = period / 4f;
        }
        else
        {
            phase = period / TwoPi * MathF.Asin(1f / a);
        }
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - phase) * TwoPi / period));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
