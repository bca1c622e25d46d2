using Engine.Scene;
using Scoreboard.Frame;
using Scoreboard.Logging;
using static Scoreboard.Animation.AnimanionImageRectUIModel;

namespace Scoreboard.Animation;

/// <summary>
/// Runs one animation request: logs the element, prepares its animator and the caller's callback,
/// and starts the show or hide animation of the requested kind (the catalogue, in the other part of
/// this class). The command does not retain itself; the tweens run on after Execute returns, and the
/// completion of the last one post-processes the request it was started for.
/// </summary>
public sealed partial class AnimanionImageRectUICommand : BaseCommand
{
    private AnimanionImageRectUIModel? data;

    public override void Execute()
    {
        Log.Write("AnimanionImageRectUICommand  Execute");
        data = eventData?.Data as AnimanionImageRectUIModel;
        if (data is null)
        {
            Log.Error("AnimanionImageRectUIModel == NULL");
            Fail();
            return;
        }

        if (data.rectTransform is { IsAlive: true } element)
        {
            Log.Write("AnimanionImageRectUICommand -" + getParentName(element.Node, "") + "- Start Kinetra");
        }

        PreProcessAnimator();

        if (data.actionType == ActionType.Hide) Hide();
        else if (data.actionType == ActionType.Show) Show();

        if (data.rectTransform is { IsAlive: true } after)
        {
            Log.Write("AnimanionImageRectUICommand " + after.Node.Name + " End");
        }
    }

    /// <summary>Starts the show animation of the request's kind; a kind outside the enumeration starts nothing.</summary>
    public void Show()
    {
        if (Request(nameof(Show)) is not { } request) return;
        switch (request.animationType)
        {
            case AnimationType.Scale: ShowScale(); break;
            case AnimationType.BottomToTop: ShowBottom(); break;
            case AnimationType.TopToBottom: ShowTop(); break;
            case AnimationType.Fade: ShowFade(); break;
            case AnimationType.LeftToCenter: ShowLeftToCenter(); break;
            case AnimationType.DownToCenter: ShowDownToCenter(); break;
            case AnimationType.UpToCenter: ShowUpToCenter(); break;
            case AnimationType.Rolling: ShowRolling(); break;
            case AnimationType.FadeScale: ShowFadeScaleIn(); break;
            case AnimationType.RollingLeftToCenter: ShowRollingLeftToCenter(); break;
            case AnimationType.Shake: Shake(); break;
            case AnimationType.BottomToCenter: ShowBottomToCenter(); break;
            case AnimationType.RightToCenter: ShowRightToCenter(); break;
            case AnimationType.FadeToCurrent: ShowFadeToCurrent(); break;
        }
    }

    /// <summary>Starts the hide animation of the request's kind; a kind outside the enumeration starts nothing.</summary>
    public void Hide()
    {
        if (Request(nameof(Hide)) is not { } request) return;
        switch (request.animationType)
        {
            case AnimationType.Scale: HideScale(); break;
            case AnimationType.BottomToTop: HideBottom(); break;
            case AnimationType.TopToBottom: HideTop(); break;
            case AnimationType.Fade: HideFade(); break;
            case AnimationType.LeftToCenter: HideLeftToCenter(); break;
            case AnimationType.DownToCenter: HideDownToCenter(); break;
            case AnimationType.UpToCenter: HideUpToCenter(); break;
            case AnimationType.Rolling: HideRolling(); break;
            case AnimationType.FadeScale: HideFadeScaleIn(); break;
            case AnimationType.RollingLeftToCenter: HideRollingLeftToCenter(); break;
            case AnimationType.Shake: Shake(); break;
            case AnimationType.BottomToCenter: HideBottomToCenter(); break;
            case AnimationType.RightToCenter: HideRightToCenter(); break;
            case AnimationType.FadeToCurrent: HideFadeToCurrent(); break;
        }
    }

    /// <summary>Before the animation: the caller's callback, then the animator switch of the "before" states.</summary>
    public void PreProcessAnimator()
    {
        if (Request(nameof(PreProcessAnimator)) is not { } request) return;
        request.PreProcessAnimator?.Invoke();
        if (request.animator is not { IsAlive: true } animator) return;
        switch (request.animState)
        {
            case AnimatorState.PreEnable:
            case AnimatorState.EnableAndRedisableAfter:
                animator.Enabled = true;
                break;
            case AnimatorState.PreDisable:
            case AnimatorState.DisableAndReenableAfter:
                animator.Enabled = false;
                break;
        }
    }

    /// <summary>The post-processing of the current request, as a completion runs it for its own request.</summary>
    public void PostProcessAnimator()
    {
        if (Request(nameof(PostProcessAnimator)) is not { } request) return;
        PostProcess(request);
    }

    /// <summary>The names of the element and its ancestors from the root down, joined by backslashes.</summary>
    public string getParentName(Scenode? child, string names)
    {
        if (child is not { IsAlive: true }) return names;
        var s = child.Name;
        if (names != "") s = s + "\\" + names;
        return getParentName(child.Parent, s);
    }

    private void PostProcess(AnimanionImageRectUIModel request)
    {
        if (request.rectTransform is { IsAlive: true } element)
        {
            Log.Write("AnimanionImageRectUICommand -" + getParentName(element.Node, "") + "- OnComplete  Kinetra");
            request.PostProcessAnimator?.Invoke();
        }
        else
        {
            Log.Write("AnimanionImageRectUICommand NO NAME -  OnComplete  Kinetra");
        }

        if (request.animator is not { IsAlive: true } animator) return;
        switch (request.animState)
        {
            case AnimatorState.EnableAndRedisableAfter:
            case AnimatorState.PostDisable:
                animator.Enabled = false;
                break;
            case AnimatorState.DisableAndReenableAfter:
            case AnimatorState.PostEnable:
                animator.Enabled = true;
                break;
        }
    }

    private AnimanionImageRectUIModel? Request(string operation)
    {
        if (data is null) Log.Error("AnimanionImageRectUICommand " + operation + " without a request");
        return data;
    }
}
