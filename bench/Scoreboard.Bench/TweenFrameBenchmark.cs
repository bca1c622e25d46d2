using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Kinetra.Easing;
using Kinetra.Tweens;

namespace Scoreboard.Bench;

/// <summary>
/// One headless frame of a canvas with 20 images, without tweens and with one running tween on
/// each: positions, scales, both rotation modes, colours, alphas and shakes, with curves that
/// overshoot and bounce. The tweens are long enough to run for the whole measurement.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmark
{
    private const int Elements = 20;
    private const float LongEnough = 1e7f;
    private TestHost host = null!;

    [Params(0, Elements)]
    public int RunningTweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (host, Scenode canvas) = BenchScene.WithCanvas();
        var tweens = TweenService.Of(host.Host);
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < Elements; i++)
        {
            var node = new Scenode("e" + i, canvas);
            var rt = node.AddComponent<RectTransform>();
            rt.AnchoredPosition = new Vector2(20 + i % 5 * 200, 20 + i / 5 * 150);
            rt.SizeDelta = new Vector2(180, 120);
            var image = node.AddComponent<Image>();
            image.CornerRadius = 8;
            if (i >= RunningTweens) continue;

            Tween tween = (i % 6) switch
            {
                0 => tweens.AnchorPositionTo(rt, new Vector2(900, 500), LongEnough),
                1 => tweens.ScaleTo(rt, 3f, LongEnough),
                2 => tweens.RotateTo(rt, 1000f, LongEnough, RotationMode.WholeDifference),
                3 => tweens.ColorTo(image, new Color(0, 0.5f, 1, 0.25f), LongEnough),
                4 => tweens.AlphaTo(image, 0f, LongEnough),
                _ => tweens.ShakeRotation(rt, LongEnough, 180f, 3, -180f, fadeOut: true),
            };
            tween.SetEase(eases[i % eases.Length], 1f, 0f).OnComplete(() => { });
            if (i % 4 == 3) tween.PlayBackwards();
            else tween.Play();
        }
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Host.RunFrame();
}
