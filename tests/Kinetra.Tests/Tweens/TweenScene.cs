using System.Numerics;
using Engine.Layout;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Kinetra.Tweens;

namespace Kinetra.Tests.Tweens;

/// <summary>A headless engine with one canvas and one element to tween, stepped in eighths of a second.</summary>
internal sealed class TweenScene : IDisposable
{
    /// <summary>A frame length that adds up without rounding.</summary>
    public const float Frame = 0.125f;

    public TweenScene()
    {
        Host = new TestHost();
        var canvas = new Scenode("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Element = new Scenode("Element", canvas);
        Rect = Element.AddComponent<RectTransform>();
        Rect.SizeDelta = new Vector2(200, 100);
        Image = Element.AddComponent<Image>();
        Tweens = TweenService.Of(Host.Host);
        Host.Step(1, Frame);
    }

    public TestHost Host { get; }

    public Scenode Element { get; }

    public RectTransform Rect { get; }

    public Image Image { get; }

    public TweenService Tweens { get; }

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public void Dispose() => Host.Dispose();
}
