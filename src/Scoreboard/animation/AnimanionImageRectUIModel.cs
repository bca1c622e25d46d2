using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Kinetra.Easing;
using Scoreboard.Logging;

namespace Scoreboard.Animation;

/// <summary>
/// A request to animate one UI element, the payload of <c>E_UIAnimanionImageRectUI</c>. Every field
/// may be changed after construction; the callbacks can only be set that way. The command keeps the
/// request until the last completion of its animation has run.
/// </summary>
public sealed class AnimanionImageRectUIModel
{
    /// <summary>The kind of animation; each has a show and a hide variant (Shake serves both).</summary>
    public enum AnimationType
    {
        Scale = 0,
        BottomToTop = 1,
        TopToBottom = 2,
        Fade = 3,
        LeftToCenter = 4,
        DownToCenter = 5,
        UpToCenter = 6,
        Rolling = 7,
        FadeScale = 8,
        RollingLeftToCenter = 9,
        Shake = 10,
        BottomToCenter = 11,
        RightToCenter = 12,
        FadeToCurrent = 13,
    }

    public enum ActionType
    {
        Show = 0,
        Hide = 1,
    }

    /// <summary>What happens to the element's animator before and after the animation.</summary>
    public enum AnimatorState
    {
        None = 0,
        PreDisable = 1,
        PreEnable = 2,
        PostEnable = 3,
        PostDisable = 4,
        DisableAndReenableAfter = 5,
        EnableAndRedisableAfter = 6,
    }

    public const float DefaultDuration = 0.25f;

    /// <summary>The element; its anchored position, scale and rotation are tweened, its height read.</summary>
    public RectTransform? rectTransform;

    /// <summary>The element's graphic, whose colour and alpha the fading kinds tween.</summary>
    public Graphic? image;

    /// <summary>Seconds, the length of every tween of the animation.</summary>
    public float duration = DefaultDuration;

    /// <summary>Seconds before the tweens start.</summary>
    public float delay;

    public Ease ease = Ease.Linear;

    public AnimationType animationType = AnimationType.Scale;

    public ActionType actionType = ActionType.Show;

    public AnimatorState animState = AnimatorState.None;

    /// <summary>The element's animator; only its enabled flag is used.</summary>
    public Animator? animator;

    /// <summary>Run after the animation.</summary>
    public Action? PostProcessAnimator;

    /// <summary>Run before the animation.</summary>
    public Action? PreProcessAnimator;

    /// <summary>The rectangle of the element's canvas; its width is the travel of the sideways kinds.</summary>
    public RectTransform? rootRectTransform;

    /// <summary>A request for the element <paramref name="uiObject"/>, with its rectangle, graphic and animator.</summary>
    public AnimanionImageRectUIModel(
        Scenode? uiObject,
        AnimationType animationType,
        float duration = DefaultDuration,
        float delay = 0f,
        Ease ease = Ease.Linear,
        ActionType actionType = ActionType.Show,
        AnimatorState animState = AnimatorState.None)
    {
        if (uiObject is not { IsAlive: true })
        {
            Log.Error("AnimanionImageRectUIModel uiObject == NULL");
            return;
        }

        rectTransform = uiObject.RectTransform;
        image = uiObject.GetComponent<Graphic>();
        this.ease = ease;
        this.animationType = animationType;
        this.duration = duration;
        this.delay = delay;
        this.actionType = actionType;
        animator = uiObject.GetComponent<Animator>();
        this.animState = animState;

        Check();

        if (rectTransform is not null)
        {
            rootRectTransform = rectTransform.Node.Root.RectTransform
                ?? rectTransform.Node.GetComponentInParent<Canvas>()?.Node.RectTransform;
        }
    }

    /// <summary>A request from the element's parts; it has no animator, so its animator state stays None.</summary>
    public AnimanionImageRectUIModel(
        RectTransform? rectTransform,
        Graphic? image,
        AnimationType animationType,
        float duration = DefaultDuration,
        float delay = 0f,
        Ease ease = Ease.Linear,
        ActionType actionType = ActionType.Show)
    {
        this.rectTransform = rectTransform;
        this.image = image;
        this.animationType = animationType;
        this.actionType = actionType;
        this.duration = duration;
        this.delay = delay;
        this.ease = ease;
        if (rectTransform is { IsAlive: true }) rootRectTransform = rectTransform.Node.Root.RectTransform;

        Check();
    }

    private void Check()
    {
        if (rectTransform is not { IsAlive: true }) Log.Error("AnimanionImageRectUIModel rectTransform== NULL");
        if (image is not { IsAlive: true }) Log.Warning("AnimanionImageRectUIModel image== NULL");
        if (animator is not { IsAlive: true }) Log.Warning("AnimanionImageRectUIModel animator== NULL");
    }
}
