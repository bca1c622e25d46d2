using System.Numerics;
using Engine.Diagnostics;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Kinetra.Easing;
using Kinetra.Tweens;
using Scoreboard.Animation;
using Scoreboard.Frame;
using static Scoreboard.Animation.AnimanionImageRectUIModel;

namespace Scoreboard.Tests.Animation;

/// <summary>
/// The running app on a 2160x1200 window with one more canvas, "AnimCanvas", scaled by exactly 2
/// (1080 canvas units wide), holding the element "Panel": 200x100 at (30, 40), scale 0.5, turned
/// 10 degrees, a half-transparent red image and an animator. Frames last an eighth of a second.
/// </summary>
internal sealed class AnimationScene : IDisposable
{
    public const float Frame = 0.125f;
    public const float ScreenWidth = 2160f;
    public const float ScreenHeight = 1200f;
    public const float CanvasWidth = 1080f;
    public const float PanelHeight = 100f;

    public static readonly Vector2 StartPosition = new(30, 40);
    public const float StartScale = 0.5f;
    public const float StartRotation = 10f;
    public static readonly Color StartColour = new(1, 0, 0, 0.5f);

    private readonly AppFixture app;

    public AnimationScene()
    {
        app = new AppFixture();
        Host.Backend.WindowSize = new Vector2(ScreenWidth, ScreenHeight);
        Host.StepUntil(() => app.BoardUp, 10, Frame, "the scoreboard canvas"); // the context runs and the scoreboard canvas is up

        Canvas = new Scenode("AnimCanvas");
        CanvasRect = Canvas.AddComponent<RectTransform>();
        var canvas = Canvas.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(CanvasWidth, 600);
        canvas.MatchWidthOrHeight = 0;

        Panel = AddElement("Panel");
        Rect = Panel.RectTransform!;
        Image = Panel.GetComponent<Image>()!;
        Animator = Panel.GetComponent<Animator>()!;
        Host.Step(1, Frame);
    }

    public Engine.Testing.TestHost Host => app.Host;

    public Scenode Canvas { get; }

    public RectTransform CanvasRect { get; }

    public Scenode Panel { get; }

    public RectTransform Rect { get; }

    public Image Image { get; }

    public Animator Animator { get; }

    public TweenService Tweens => TweenService.Of(Host.Host);

    public IEnumerable<string> InfoTexts => app.InfoTexts;

    public IEnumerable<ConsoleLine> Problems => Host.Lines.Where(l => l.Level != ConsoleLevel.Info);

    /// <summary>Another element on the canvas, set up like "Panel".</summary>
    public Scenode AddElement(string name)
    {
        var node = new Scenode(name, Canvas);
        var rt = node.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, PanelHeight);
        rt.AnchoredPosition = StartPosition;
        rt.LocalScale = new Vector2(StartScale, StartScale);
        rt.Rotation = StartRotation;
        node.AddComponent<Image>().Color = StartColour;
        node.AddComponent<Animator>();
        return node;
    }

    /// <summary>A request for "Panel" made from its scene object, with a counter on its post callback.</summary>
    public AnimanionImageRectUIModel Request(AnimationType kind, ActionType action, float duration = 0.25f, float delay = 0.5f,
        Ease ease = Ease.Linear, AnimatorState animState = AnimatorState.None)
    {
        var request = new AnimanionImageRectUIModel(Panel, kind, duration, delay, ease, action, animState);
        request.PostProcessAnimator = () => PostCalls++;
        return request;
    }

    public int PostCalls { get; set; }

    public static void Dispatch(object? payload) =>
        MainContextView.DispatchNexoEvent(EventGlobal.E_UIAnimanionImageRectUI, payload);

    public void Step(int frames = 1) => Host.Step(frames, Frame);

    public int LinesSoFar => Host.Lines.Count;

    public IEnumerable<string> InfoTextsSince(int index) =>
        Host.Lines.Skip(index).Where(l => l.Level == ConsoleLevel.Info).Select(l => l.Text);

    public void Dispose() => app.Dispose();
}
