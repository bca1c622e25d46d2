/*
 * Checks EaseFunction.Evaluate from three sides: the end points and clamping shared by all curves,
 * single points worked out by hand, and the parameters that shape the back and elastic curves.
 * AllCurves reads its cases from the Ease enum, so a new curve gets the first check by itself,
 * while its known points need rows of their own. Results are compared to a number of decimals,
 * since the curves are computed in floats.
 */
using Kinetra.Easing;

namespace Kinetra.Tests.Easing;

public sealed class EaseFunctionTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1_and_clamps_time_outside(Ease ease)
    {
        Assert.Equal(0f, EaseFunction.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunction.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, EaseFunction.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, EaseFunction.Evaluate(ease, 1.5f), 5);
        // NaN fails every comparison and passes through a plain Math.Clamp, so it needs handling
        // of its own; it counts as time 0.
        Assert.Equal(0f, EaseFunction.Evaluate(ease, float.NaN), 5);
    }

    // Values worked out by hand from the curves' textbook formulas.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)] // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)] // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)] // (1 - cos(pi/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)] // 2^-5
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)] // 1 - sqrt(1 - 0.36)
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)] // sqrt(1 - 0.36)
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)] // 0.25 * (2.70158 * 0.5 - 1.70158)
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)] // 1 - 2^(-10t) * cos(2 pi t / 0.3): cos(pi/2) = 0
    [InlineData(Ease.OutElastic, 0.15f, 1.3535534f)] // cos(pi) = -1: 1 + 2^-1.5
    [InlineData(Ease.InElastic, 0.85f, -0.3535534f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)] // 7.5625 * (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Curves_pass_through_known_points(Ease ease, float t, float expected)
    {
        // The rows support each other. An In curve is its Out curve mirrored, 1 - Out(1 - t):
        // InElastic at 0.85 is 1 - 1.3535534 = -0.3535534. The first half of an InOut curve is the
        // In curve at double time and half height: InOutBounce at 0.25 is 0.234375 / 2 =
        // 0.1171875.
        Assert.Equal(expected, EaseFunction.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Back_overshoot_and_elastic_amplitude_and_period_change_the_curve_and_0_means_the_default()
    {
        // OutBack with overshoot 1 at the half: 1 + 2 * (-0.125) + 0.25 = 1.
        Assert.Equal(1f, EaseFunction.Evaluate(Ease.OutBack, 0.5f, 1f, 0f), 5);
        // An overshoot of 0 selects 1.70158, so 0 cannot be used to ask for a curve without
        // overshoot.
        Assert.Equal(EaseFunction.Evaluate(Ease.OutBack, 0.5f, 1.70158f, 0f), EaseFunction.Evaluate(Ease.OutBack, 0.5f, 0f, 0f), 6);

        Assert.Equal(EaseFunction.Evaluate(Ease.OutElastic, 0.2f, 1f, 0.3f), EaseFunction.Evaluate(Ease.OutElastic, 0.2f, 1f, 0f), 6);
        Assert.Equal(EaseFunction.Evaluate(Ease.OutElastic, 0.2f, 1f, 0.3f), EaseFunction.Evaluate(Ease.OutElastic, 0.2f), 6);
        // InOutElastic has a default period of its own, 0.45, where OutElastic above uses 0.3.
        Assert.Equal(EaseFunction.Evaluate(Ease.InOutElastic, 0.3f, 1f, 0.45f), EaseFunction.Evaluate(Ease.InOutElastic, 0.3f, 0f, 0f), 6);
        // The time matters here. At 0.1 the periods 0.6 and 0.3 give 0.75 and 1.25, but at 0.2,
        // the time used in the other checks, both give 1.125 and the difference would not show.
        Assert.NotEqual(EaseFunction.Evaluate(Ease.OutElastic, 0.1f, 1f, 0.6f), EaseFunction.Evaluate(Ease.OutElastic, 0.1f, 1f, 0f), 3);
        Assert.NotEqual(EaseFunction.Evaluate(Ease.OutElastic, 0.2f, 2f, 0f), EaseFunction.Evaluate(Ease.OutElastic, 0.2f, 1f, 0f), 3);

        // Curves without those parameters ignore them.
        Assert.Equal(0.25f, EaseFunction.Evaluate(Ease.InQuad, 0.5f, 1f, 0f), 6);
    }
}
