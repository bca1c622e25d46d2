using System.Numerics;
using Engine.Layout;
using Engine.Mathematics;
using Engine.UI;
using Kinetra.Tweens;
using Scoreboard.Logging;

namespace Scoreboard.Animation;

/// <summary>
/// The catalogue: one operation per kind and direction. Each kills the running tweens of what it is
/// about to animate, puts the element into its start state, starts its tweens over the request's
/// duration and returns; the last tween's completion post-processes the request. An operation whose
/// element or graphic is missing reports it and starts nothing.
/// The kinds' travel and turns are written as seen on screen: down is +y here and a positive
/// angle turns clockwise, so "from below" starts at +y and an unwinding roll turns clockwise.
/// </summary>
public sealed partial class AnimanionImageRectUICommand
{
    private const float StartTurn = 1000f;
    private const float FullTurn = 360f;
    private const float ScreensOfTravel = 3f;
    private const float BottomTravel = 2000f;
    private const float StartScaleFactor = 5f;
    private const float ShakeStrength = 180f;
    private const int ShakeVibrato = 3;
    private const float ShakeRandomness = -180f;
    private const float EaseAmplitude = 1f;
    private const float EasePeriod = 0f; // the curve's default period

    // Screen directions in the engine's coordinates (y grows down, angles grow clockwise).
    private const float Down = 1f;
    private const float Up = -1f;
    private const float Leftward = -1f;
    private const float Rightward = 1f;
    private const float CounterClockwise = -1f;

    public void ShowScale()
    {
        if (!NeedsElement(nameof(ShowScale), out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        r.LocalScale = Vector2.Zero;
        Last(request, Timed(request, tweens.ScaleTo(r, 1f, request.duration))).Play();
    }

    private void HideScale()
    {
        if (!NeedsElement(nameof(HideScale), out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        r.LocalScale = Vector2.One;
        Last(request, Timed(request, tweens.ScaleTo(r, 0f, request.duration))).Play();
    }

    /// <summary>Moves the element home from wherever it is, for example where <see cref="HideBottom"/> left it.</summary>
    public void ShowBottom() => MoveHome(nameof(ShowBottom));

    /// <summary>Sinks by its own height, at once whatever the delay.</summary>
    public void HideBottom() => MoveAway(nameof(HideBottom), r => new Vector2(0f, Down * ElementGeometry.Height(r)), delayed: false);

    public void ShowTop() => MoveHome(nameof(ShowTop));

    /// <summary>Rises by its own height, at once whatever the delay.</summary>
    public void HideTop() => MoveAway(nameof(HideTop), r => new Vector2(0f, Up * ElementGeometry.Height(r)), delayed: false);

    /// <summary>Fades the graphic in from transparent to opaque white, whatever its colour was.</summary>
    public void ShowFade()
    {
        if (!NeedsGraphic(nameof(ShowFade), out var request, out var g, out var tweens)) return;
        g.Color = g.Color.WithAlpha(0f);
        tweens.Kill(g);
        Last(request, Timed(request, tweens.ColorTo(g, Color.White, request.duration))).Play();
    }

    public void HideFade()
    {
        if (!NeedsGraphic(nameof(HideFade), out var request, out var g, out var tweens)) return;
        g.Color = g.Color.WithAlpha(1f);
        tweens.Kill(g);
        Last(request, Timed(request, tweens.AlphaTo(g, 0f, request.duration))).Play();
    }

    public void ShowLeftToCenter() => Slide(nameof(ShowLeftToCenter), Leftward, home: true, amplitudeAndPeriod: false);

    public void HideLeftToCenter() => Slide(nameof(HideLeftToCenter), Leftward, home: false, amplitudeAndPeriod: false);

    /// <summary>Rises from three screen heights below to its place.</summary>
    public void ShowDownToCenter() => MoveHomeFrom(nameof(ShowDownToCenter), r => new Vector2(0f, Down * ScreensOfTravel * ElementGeometry.Screen(r).Y));

    public void HideDownToCenter() => MoveAway(nameof(HideDownToCenter), r => new Vector2(0f, Down * ScreensOfTravel * ElementGeometry.Screen(r).Y));

    /// <summary>Falls from three screen heights above to its place.</summary>
    public void ShowUpToCenter() => MoveHomeFrom(nameof(ShowUpToCenter), r => new Vector2(0f, Up * ScreensOfTravel * ElementGeometry.Screen(r).Y));

    public void HideUpToCenter() => MoveAway(nameof(HideUpToCenter), r => new Vector2(0f, Up * ScreensOfTravel * ElementGeometry.Screen(r).Y));

    /// <summary>
    /// Unwinds the element clockwise from 1000 degrees counter-clockwise; with a graphic, fades it
    /// in from transparent white as well.
    /// </summary>
    public void ShowRolling() => Roll(nameof(ShowRolling), startAlpha: 0f, endAlpha: 1f, startAngle: CounterClockwise * StartTurn, endAngle: 0f);

    /// <summary>Turns the element once round counter-clockwise; with a graphic, fades it out from opaque white as well.</summary>
    public void HideRolling() => Roll(nameof(HideRolling), startAlpha: 1f, endAlpha: 0f, startAngle: 0f, endAngle: CounterClockwise * FullTurn);

    public void ShowFadeScaleIn() => FadeScale(nameof(ShowFadeScaleIn), backwards: false);

    /// <summary>
    /// The tweens of <see cref="ShowFadeScaleIn"/> played backwards: from opaque at its scale the
    /// element fades out while it grows to five times that scale.
    /// </summary>
    public void HideFadeScaleIn() => FadeScale(nameof(HideFadeScaleIn), backwards: true);

    public void ShowRollingLeftToCenter() => RollFromLeft(nameof(ShowRollingLeftToCenter), backwards: false);

    /// <summary>
    /// The tweens of <see cref="ShowRollingLeftToCenter"/> played backwards: the element rolls from
    /// the centre out to one screen width to the left.
    /// </summary>
    public void HideRollingLeftToCenter() => RollFromLeft(nameof(HideRollingLeftToCenter), backwards: true);

    /// <summary>Shakes the element's rotation at once, the request's delay notwithstanding.</summary>
    public void Shake()
    {
        if (!NeedsElement(nameof(Shake), out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        var shake = tweens.ShakeRotation(r, request.duration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: false);
        Last(request, Timed(request, shake, delayed: false)).Play();
    }

    /// <summary>Rises from 2000 units below to its place.</summary>
    public void ShowBottomToCenter() =>
        MoveHomeFrom(nameof(ShowBottomToCenter), _ => new Vector2(0f, Down * BottomTravel), amplitudeAndPeriod: true);

    public void HideBottomToCenter() =>
        MoveAway(nameof(HideBottomToCenter), _ => new Vector2(0f, Down * BottomTravel), amplitudeAndPeriod: true);

    public void ShowRightToCenter() => Slide(nameof(ShowRightToCenter), Rightward, home: true, amplitudeAndPeriod: true);

    public void HideRightToCenter() => Slide(nameof(HideRightToCenter), Rightward, home: false, amplitudeAndPeriod: true);

    /// <summary>Fades the graphic in to the colour it has now.</summary>
    public void ShowFadeToCurrent()
    {
        if (!NeedsGraphic(nameof(ShowFadeToCurrent), out var request, out var g, out var tweens)) return;
        var current = g.Color;
        g.Color = current.WithAlpha(0f);
        tweens.Kill(g);
        Last(request, Timed(request, tweens.ColorTo(g, current, request.duration))).Play();
    }

    /// <summary>Fades the graphic out, keeping its colour channels.</summary>
    public void HideFadeToCurrent()
    {
        if (!NeedsGraphic(nameof(HideFadeToCurrent), out var request, out var g, out var tweens)) return;
        var current = g.Color;
        tweens.Kill(g);
        Last(request, Timed(request, tweens.ColorTo(g, current.WithAlpha(0f), request.duration))).Play();
    }

    private void MoveHome(string operation)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        Last(request, Timed(request, tweens.AnchorPositionTo(r, Vector2.Zero, request.duration))).Play();
    }

    private void MoveHomeFrom(string operation, Func<RectTransform, Vector2> start, bool amplitudeAndPeriod = false)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        r.AnchoredPosition = start(r);
        var move = tweens.AnchorPositionTo(r, Vector2.Zero, request.duration);
        Last(request, Timed(request, move, amplitudeAndPeriod: amplitudeAndPeriod)).Play();
    }

    private void MoveAway(string operation, Func<RectTransform, Vector2> end, bool amplitudeAndPeriod = false, bool delayed = true)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        var move = tweens.AnchorPositionTo(r, end(r), request.duration);
        Last(request, Timed(request, move, delayed, amplitudeAndPeriod)).Play();
    }

    /// <summary>
    /// Home from one root width to the <paramref name="side"/>, or away to there. The root is
    /// checked before anything is killed, so a missing one leaves running tweens alone.
    /// </summary>
    private void Slide(string operation, float side, bool home, bool amplitudeAndPeriod)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        if (!NeedsRootWidth(operation, request, out float w)) return;
        tweens.Kill(r);
        var aside = new Vector2(side * w, 0f);
        if (home) r.AnchoredPosition = aside;
        var move = tweens.AnchorPositionTo(r, home ? Vector2.Zero : aside, request.duration);
        Last(request, Timed(request, move, amplitudeAndPeriod: amplitudeAndPeriod)).Play();
    }

    private void Roll(string operation, float startAlpha, float endAlpha, float startAngle, float endAngle)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        // The graphic is optional here: without one the element only turns.
        if (request.image is { IsAlive: true } g)
        {
            tweens.Kill(g);
            g.Color = Color.White.WithAlpha(startAlpha);
            Timed(request, tweens.AlphaTo(g, endAlpha, request.duration)).Play();
        }
        tweens.Kill(r);
        r.Rotation = ElementGeometry.LocalAngleFor(r, startAngle);
        var turn = tweens.RotateTo(r, ElementGeometry.LocalAngleFor(r, endAngle), request.duration, RotationMode.WholeDifference);
        Last(request, Timed(request, turn)).Play();
    }

    private void FadeScale(string operation, bool backwards)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        if (!NeedsGraphic(operation, out _, out var g, out _)) return;
        tweens.Kill(r);
        tweens.Kill(g);
        g.Color = Color.White.WithAlpha(0f);
        Start(Timed(request, tweens.AlphaTo(g, 1f, request.duration)), backwards);
        r.LocalScale *= StartScaleFactor;
        Start(Last(request, Timed(request, tweens.ScaleTo(r, 1f, request.duration))), backwards);
    }

    private void RollFromLeft(string operation, bool backwards)
    {
        if (!NeedsElement(operation, out var request, out var r, out var tweens)) return;
        tweens.Kill(r);
        // Wound up counter-clockwise, it unwinds clockwise as it travels right: it rolls.
        r.Rotation += CounterClockwise * StartTurn;
        r.AnchoredPosition = new Vector2(-ElementGeometry.Screen(r).X, 0f);
        Start(Timed(request, tweens.AnchorPositionTo(r, Vector2.Zero, request.duration)), backwards);
        var turn = tweens.RotateTo(r, ElementGeometry.LocalAngleFor(r, 0f), request.duration, RotationMode.WholeDifference);
        Start(Last(request, Timed(request, turn)), backwards);
    }

    private static void Start(Tween tween, bool backwards)
    {
        if (backwards) tween.PlayBackwards();
        else tween.Play();
    }

    /// <summary>The request's delay (unless the kind ignores it) and its ease, with amplitude 1 and the default period where the kind asks for them.</summary>
    private static Tween Timed(AnimanionImageRectUIModel request, Tween tween, bool delayed = true, bool amplitudeAndPeriod = false)
    {
        if (delayed) tween.SetDelay(request.delay);
        return amplitudeAndPeriod ? tween.SetEase(request.ease, EaseAmplitude, EasePeriod) : tween.SetEase(request.ease);
    }

    /// <summary>
    /// The completion of an animation's last tween. It post-processes the request the animation was
    /// started for, even when a later dispatch has reused this pooled command with another request.
    /// </summary>
    private Tween Last(AnimanionImageRectUIModel request, Tween tween) => tween.OnComplete(() => PostProcess(request));

    private bool NeedsElement(string operation, out AnimanionImageRectUIModel request, out RectTransform r, out TweenService tweens)
    {
        r = null!;
        tweens = null!;
        if (Request(operation) is not { } current)
        {
            request = null!;
            return false;
        }
        request = current;
        if (current.rectTransform is not { IsAlive: true } element)
        {
            Log.Error("AnimanionImageRectUICommand " + operation + " rectTransform== NULL, nothing to animate");
            return false;
        }
        r = element;
        tweens = TweenService.Of(element.Host);
        return true;
    }

    private bool NeedsGraphic(string operation, out AnimanionImageRectUIModel request, out Graphic g, out TweenService tweens)
    {
        g = null!;
        tweens = null!;
        if (Request(operation) is not { } current)
        {
            request = null!;
            return false;
        }
        request = current;
        if (current.image is not { IsAlive: true } graphic)
        {
            Log.Error("AnimanionImageRectUICommand " + operation + " image== NULL, nothing to animate");
            return false;
        }
        g = graphic;
        tweens = TweenService.Of(graphic.Host);
        return true;
    }

    private static bool NeedsRootWidth(string operation, AnimanionImageRectUIModel request, out float width)
    {
        if (request.rootRectTransform is { IsAlive: true } root)
        {
            width = ElementGeometry.RootWidth(root);
            return true;
        }
        Log.Error("AnimanionImageRectUICommand " + operation + " rootRectTransform== NULL, nothing to animate");
        width = 0f;
        return false;
    }
}
