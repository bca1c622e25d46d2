using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Tasks;
using Engine.UI;
using Kinetra.Easing;
using Kinetra.Tweens;
using Scoreboard.Animation;
using Scoreboard.Frame;
using static Scoreboard.Animation.AnimanionImageRectUIModel;

namespace Scoreboard.Fixtures;

/// <summary>
/// Plays every animation kind on a sample element, over and over, by dispatching animation
/// requests on the app's bus: for each kind a show and then a hide, then the shake. Before each kind
/// the element is put back at rest (home, scale 1, upright, its own colour). The two kinds whose
/// show starts wherever the element is (bottom-to-top, top-to-bottom) are shown once more after
/// their hide, so their show is seen to move. A label names what plays.
/// </summary>
public sealed class AnimationDemo : Component
{
    public const float Duration = 0.8f;
    public const float Pause = 0.6f;
    public static readonly Color SampleColour = Color.ParseHtml("#FF9800");

    public Scenode? Sample { get; set; }

    public Text? Playing { get; set; }

    public Text? Step { get; set; }

    /// <summary>Every step of one round: the kind, show or hide, and the catalogue's operation.</summary>
    public static IReadOnlyList<(AnimationType Kind, ActionType Action, string Operation)> Steps { get; } = MakeSteps();

    protected override void Start()
    {
        if (Sample is null || Playing is null)
        {
            Host.EngineConsole.Error("AnimationDemo: no sample element or label to play on");
            return;
        }
        StartTask(PlayAll());
    }

    private IEnumerator PlayAll()
    {
        while (MainContextView.instance is not { Context.Dispatcher: not null }) yield return null;
        for (int round = 1; ; round++)
        {
            for (int i = 0; i < Steps.Count; i++)
            {
                var (kind, action, operation) = Steps[i];
                if (i == 0 || Steps[i - 1].Kind != kind) Rest();
                Playing!.Value = $"<b>{(int)kind} {kind}</b>  ·  {action.ToString().ToLowerInvariant()}  ·  {operation}";
                if (Step is not null)
                {
                    Step.Value = string.Create(CultureInfo.InvariantCulture, $"step {i + 1} of {Steps.Count}, round {round}  ·  {Duration:0.0} s, ease InOutQuad");
                }
                var request = new AnimanionImageRectUIModel(Sample, kind, Duration, 0f, Ease.InOutQuad, action);
                MainContextView.DispatchNexoEvent(EventGlobal.E_UIAnimanionImageRectUI, request);
                yield return new WaitForSeconds(Duration + Pause);
            }
        }
    }

    /// <summary>Stops what still runs on the element and puts it back at rest.</summary>
    private void Rest()
    {
        var rect = Sample!.RectTransform!;
        var image = Sample.GetComponent<Image>()!;
        var tweens = TweenService.Of(Host);
        tweens.Kill(rect);
        tweens.Kill(image);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector2.One;
        rect.Rotation = 0f;
        image.Color = SampleColour;
    }

    private static List<(AnimationType, ActionType, string)> MakeSteps()
    {
        string[] shows =
        {
            "ShowScale", "ShowBottom", "ShowTop", "ShowFade", "ShowLeftToCenter", "ShowDownToCenter", "ShowUpToCenter",
            "ShowRolling", "ShowFadeScaleIn", "ShowRollingLeftToCenter", "Shake", "ShowBottomToCenter", "ShowRightToCenter", "ShowFadeToCurrent",
        };
        string[] hides =
        {
            "HideScale", "HideBottom", "HideTop", "HideFade", "HideLeftToCenter", "HideDownToCenter", "HideUpToCenter",
            "HideRolling", "HideFadeScaleIn", "HideRollingLeftToCenter", "Shake", "HideBottomToCenter", "HideRightToCenter", "HideFadeToCurrent",
        };
        var steps = new List<(AnimationType, ActionType, string)>();
        foreach (var kind in Enum.GetValues<AnimationType>())
        {
            if (kind == AnimationType.Shake) continue;
            int k = (int)kind;
            steps.Add((kind, ActionType.Show, shows[k]));
            steps.Add((kind, ActionType.Hide, hides[k]));
            if (kind is AnimationType.BottomToTop or AnimationType.TopToBottom) steps.Add((kind, ActionType.Show, shows[k]));
        }
        steps.Add((AnimationType.Shake, ActionType.Show, "Shake"));
        return steps;
    }
}
