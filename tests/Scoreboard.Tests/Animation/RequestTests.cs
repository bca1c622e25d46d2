/*
 * Checks how an AnimanionImageRectUIModel fills itself from either of its two constructor forms, a
 * scene object or separate parts, and what it writes to the console when something is absent. Each
 * test builds its own AnimationScene, notes how many console lines exist, constructs requests,
 * then compares their fields and only the lines added since. The last test also dispatches a
 * request, to see it refused when the root rectangle is gone.
 */
using Engine.Diagnostics;
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Kinetra.Easing;
using Scoreboard.Animation;
using static Scoreboard.Animation.AnimanionImageRectUIModel;

namespace Scoreboard.Tests.Animation;

public sealed class RequestTests
{
    [Fact]
    public void A_request_from_a_scene_object_takes_its_parts_and_the_root_rectangle()
    {
        using var s = new AnimationScene();
        // Taken after the scene is built, so lines written during its set-up don't count against
        // the request.
        int from = s.LinesSoFar;

        // Every argument differs from the defaults asserted in the other tests (0.25, 0, Linear,
        // Show), so one that was dropped would show up below.
        var request = new AnimanionImageRectUIModel(s.Panel, AnimationType.Rolling, 0.4f, 0.1f, Ease.InOutBack, ActionType.Hide, AnimatorState.PostEnable);

        Assert.Same(s.Rect, request.rectTransform);
        Assert.Same(s.Image, request.image);
        Assert.Same(s.Animator, request.animator);
        Assert.Same(s.CanvasRect, request.rootRectTransform);
        Assert.Equal((AnimationType.Rolling, 0.4f, 0.1f, Ease.InOutBack, ActionType.Hide, AnimatorState.PostEnable),
            (request.animationType, request.duration, request.delay, request.ease, request.actionType, request.animState));
        Assert.Equal(from, s.LinesSoFar);
    }

    [Fact]
    public void A_request_from_parts_has_no_animator_and_always_warns_of_it()
    {
        using var s = new AnimationScene();
        int from = s.LinesSoFar;

        var request = new AnimanionImageRectUIModel(s.Rect, s.Image, AnimationType.Fade);

        Assert.Equal(AnimatorState.None, request.animState);
        Assert.Null(request.animator);
        Assert.Same(s.CanvasRect, request.rootRectTransform);
        Assert.Equal((0.25f, 0f, Ease.Linear, ActionType.Show), (request.duration, request.delay, request.ease, request.actionType));
        // The whole sequence is compared, so a second line would fail the test as well as a
        // missing one.
        Assert.Equal(new[] { new ConsoleLine(ConsoleLevel.Warning, "AnimanionImageRectUIModel animator== NULL") }, s.Host.Lines.Skip(from));
    }

    [Fact]
    public void Missing_parts_are_reported_in_order_and_a_missing_object_leaves_the_defaults()
    {
        using var s = new AnimationScene();
        var bare = new Scenode("Bare", s.Canvas);
        int from = s.LinesSoFar;

        var withoutParts = new AnimanionImageRectUIModel(bare, AnimationType.Fade);
        // The cast selects the scene object constructor, as a bare null has no type to choose by.
        var withoutObject = new AnimanionImageRectUIModel((Scenode?)null, AnimationType.Shake, 1f, 2f);

        var lines = s.Host.Lines.Skip(from).ToList();
        // Three lines come from the bare object (rectangle, image, animator) and one from the null
        // object.
        Assert.Equal(4, lines.Count);
        Assert.Equal(ConsoleLevel.Error, lines[0].Level);
        // Only the start is compared, because stack text follows it.
        Assert.StartsWith("AnimanionImageRectUIModel rectTransform== NULL Stack:", lines[0].Text);
        Assert.Equal(new ConsoleLine(ConsoleLevel.Warning, "AnimanionImageRectUIModel image== NULL"), lines[1]);
        Assert.Equal(new ConsoleLine(ConsoleLevel.Warning, "AnimanionImageRectUIModel animator== NULL"), lines[2]);
        Assert.StartsWith("AnimanionImageRectUIModel uiObject == NULL Stack:", lines[3].Text);
        Assert.Null(withoutParts.rootRectTransform);
        // The Shake, 1 and 2 passed in are not stored: the request keeps Scale, 0.25 and 0.
        Assert.Equal((AnimationType.Scale, 0.25f, 0f, (RectTransform?)null), (withoutObject.animationType, withoutObject.duration, withoutObject.delay, withoutObject.rectTransform));
    }

    [Fact]
    public void Under_a_plain_root_the_scene_object_form_falls_back_to_the_canvas_and_the_parts_form_has_no_root()
    {
        using var s = new AnimationScene();
        // The topmost object has no RectTransform, so a root rectangle can only come from the
        // canvas below it.
        var world = new Scenode("World");
        var canvasNode = new Scenode("Canvas", world);
        var canvasRect = canvasNode.AddComponent<RectTransform>();
        canvasNode.AddComponent<Canvas>();
        var element = new Scenode("Element", canvasNode);
        var rect = element.AddComponent<RectTransform>();
        element.AddComponent<Image>();

        Assert.Same(canvasRect, new AnimanionImageRectUIModel(element, AnimationType.LeftToCenter).rootRectTransform);
        Assert.Null(new AnimanionImageRectUIModel(rect, null, AnimationType.LeftToCenter).rootRectTransform);
    }

    [Fact]
    public void A_sideways_kind_without_a_root_rectangle_is_reported_and_starts_nothing()
    {
        using var s = new AnimationScene();
        // The initializer runs after the constructor, so it clears whatever root the constructor
        // found.
        var request = new AnimanionImageRectUIModel(s.Rect, s.Image, AnimationType.RightToCenter, 0.25f, 0f) { rootRectTransform = null };
        int from = s.LinesSoFar;

        AnimationScene.Dispatch(request);

        var error = Assert.Single(s.Host.Lines.Skip(from), l => l.Level == ConsoleLevel.Error);
        Assert.StartsWith("AnimanionImageRectUICommand ShowRightToCenter rootRectTransform== NULL", error.Text);
        Assert.Equal(AnimationScene.StartPosition, s.Rect.AnchoredPosition);
    }
}
