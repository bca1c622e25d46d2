using Engine.Scene;
using Kinetra.Easing;
using Nexo.Mediation;
using Scoreboard.Frame;
using static Scoreboard.Animation.AnimanionImageRectUIModel;

namespace Scoreboard.Animation;

/// <summary>
/// Plays a show animation of its object whenever the object is shown: it dispatches an animation
/// request for the object on the bus. An object that comes up with its screen is not being shown
/// yet: while the screen's view has not registered with its context (the screen is still being
/// built and loaded), an enable plays nothing. The object should rest where its kind's show ends
/// (anchored (0, 0), scale 1) and carry an animator, which is off while the tweens drive it.
/// </summary>
public sealed class AnimateOnShow : Component
{
    public AnimationType Kind { get; set; } = AnimationType.Scale;

    /// <summary>Seconds.</summary>
    public float Duration { get; set; } = DefaultDuration;

    /// <summary>Seconds before the tweens start.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    public AnimatorState AnimatorHandling { get; set; } = AnimatorState.DisableAndReenableAfter;

    protected override void OnEnable()
    {
        if (!ScreenIsUp()) return;
        var request = new AnimanionImageRectUIModel(Node, Kind, Duration, Delay, Ease, ActionType.Show, AnimatorHandling);
        MainContextView.DispatchNexoEvent(EventGlobal.E_UIAnimanionImageRectUI, request);
    }

    private bool ScreenIsUp() => Node.GetComponentInParent<View>() is not { } view || view.IsRegistered;
}
