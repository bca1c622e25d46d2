/*
 * Exercises what the animation command does around a tween: its log lines, the callbacks before
 * and after, the animator switches, and how it meets bad or overlapping requests. A dispatch runs
 * the command at once, covering preparation, start state and tween start; post-processing waits
 * until the tween completes in a later frame. Tests of a run therefore check after the dispatch
 * and again after stepping. With frames of an eighth of a second, a 0.25 second run without delay
 * takes two steps.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Nexo.Dispatch;
using Scoreboard.Animation;
using Scoreboard.Frame;
using static Scoreboard.Animation.AnimanionImageRectUIModel;
using static Scoreboard.Tests.Animation.AnimationScene;

namespace Scoreboard.Tests.Animation;

public sealed class CommandFrameTests
{
    [Fact]
    public void A_run_logs_the_element_path_prepares_before_the_start_state_and_post_processes_on_completion()
    {
        using var s = new AnimationScene();
        var seen = new List<string>();
        var request = s.Request(AnimationType.Scale, ActionType.Show, 0.25f, 0f);
        // The recorded scale gives away the order: 0.5 is the untouched element, while 0 would
        // mean the start state was set first.
        request.PreProcessAnimator = () => seen.Add($"pre at scale {s.Rect.LocalScale.X}");
        request.PostProcessAnimator = () => seen.Add($"post at scale {s.Rect.LocalScale.X}");
        int from = s.LinesSoFar;

        Dispatch(request);

        Assert.Equal(new[] { "pre at scale 0.5" }, seen);
        // OnComplete is absent at this point, since End marks the end of the command and not of
        // the tween.
        Assert.Equal(
            new[]
            {
                "AnimanionImageRectUICommand  Execute",
                "AnimanionImageRectUICommand -AnimCanvas\\Panel- Start Kinetra",
                "AnimanionImageRectUICommand Panel End",
            },
            s.InfoTextsSince(from));
        s.Step(2);
        Assert.Equal(new[] { "pre at scale 0.5", "post at scale 1" }, seen);
        Assert.Equal("AnimanionImageRectUICommand -AnimCanvas\\Panel- OnComplete  Kinetra", s.InfoTexts.Last());
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void An_element_at_the_root_is_named_alone()
    {
        using var s = new AnimationScene();
        // The canvas node has no parent, so its path is its bare name without a separator.
        Dispatch(new AnimanionImageRectUIModel(s.Canvas, AnimationType.Shake, 0.25f));
        Assert.Contains("AnimanionImageRectUICommand -AnimCanvas- Start Kinetra", s.InfoTexts);
        // No frame has passed since the dispatch, so the completion cannot have been logged after
        // End yet.
        Assert.Equal("AnimanionImageRectUICommand AnimCanvas End", s.InfoTexts.Last());
    }

    /// <summary>
    /// The three flags are the animator before the dispatch, during the run and after completion.
    /// Where a switch is expected, the starting value is its opposite, as a row that began in the
    /// target state could not show that the switch took place.
    /// </summary>
    [Theory]
    [InlineData(AnimatorState.None, true, true, true)]
    [InlineData(AnimatorState.PreDisable, true, false, false)]
    [InlineData(AnimatorState.PreEnable, false, true, true)]
    [InlineData(AnimatorState.PostEnable, false, false, true)]
    [InlineData(AnimatorState.PostDisable, true, true, false)]
    [InlineData(AnimatorState.DisableAndReenableAfter, true, false, true)]
    [InlineData(AnimatorState.EnableAndRedisableAfter, false, true, false)]
    public void The_animator_is_switched_before_and_after_as_its_state_says(AnimatorState state, bool initially, bool whileRunning, bool afterwards)
    {
        using var s = new AnimationScene();
        s.Animator.Enabled = initially;

        Dispatch(s.Request(AnimationType.Fade, ActionType.Show, 0.25f, 0f, animState: state));
        Assert.Equal(whileRunning, s.Animator.Enabled);
        s.Step();
        Assert.Equal(whileRunning, s.Animator.Enabled);
        s.Step();
        Assert.Equal(1, s.PostCalls);
        Assert.Equal(afterwards, s.Animator.Enabled);
    }

    [Fact]
    public void A_payload_of_another_type_or_none_is_reported_fails_the_command_and_touches_nothing()
    {
        using var s = new AnimationScene();
        int from = s.LinesSoFar;

        Dispatch("not a request");
        Dispatch(null);
        // Lets four frames pass so that a late tween or log line would show up in the checks
        // below.
        s.Step(4);

        var lines = s.Host.Lines.Skip(from).ToList();
        // Two lines for each of the two dispatches: Execute, then the error.
        Assert.Equal(4, lines.Count);
        Assert.Equal(new ConsoleLine(ConsoleLevel.Info, "AnimanionImageRectUICommand  Execute"), lines[0]);
        Assert.Equal(ConsoleLevel.Error, lines[1].Level);
        Assert.StartsWith("AnimanionImageRectUIModel == NULL Stack:", lines[1].Text);
        Assert.Equal(lines[0], lines[2]);
        Assert.StartsWith("AnimanionImageRectUIModel == NULL Stack:", lines[3].Text);
        Assert.Equal(StartPosition, s.Rect.AnchoredPosition);
        Assert.Equal(StartColour, s.Image.Color);
        Assert.Equal(0, s.Tweens.PlayingCount);

        // The commands run by the dispatches are not at hand here, so one is built and executed
        // directly to read its failure flag. An int is one more payload of the wrong type.
        var command = new AnimanionImageRectUICommand { eventData = new NexoEvent(EventGlobal.E_UIAnimanionImageRectUI, 42) };
        command.Execute();
        Assert.True(command.IsFailed);
    }

    [Fact]
    public void The_pooled_command_serves_a_later_dispatch_and_each_completion_post_processes_its_own_request()
    {
        using var s = new AnimationScene();
        var binding = MainContextView.instance!.Context!.CommandBinder!.GetBinding(EventGlobal.E_UIAnimanionImageRectUI);
        Assert.True(binding!.IsPooled);

        var badge = s.AddElement("Badge");
        var badgeAnimator = badge.GetComponent<Animator>()!;
        var done = new List<string>();
        var first = s.Request(AnimationType.Scale, ActionType.Show, 0.25f, 0f, animState: AnimatorState.PostDisable);
        first.PostProcessAnimator = () => done.Add("Panel");
        // Twice as long as the first run, so the two completions fall on different frames and can
        // be told apart.
        var second = new AnimanionImageRectUIModel(badge, AnimationType.Scale, 0.5f, 0f, animState: AnimatorState.PostDisable);
        second.PostProcessAnimator = () => done.Add("Badge");

        Dispatch(first);
        // What is over is the command's execution; the Panel tween is only halfway. The second
        // dispatch therefore comes while the first completion is still pending, which is the case
        // under test.
        s.Step(); // the first run is over; its command is back in the pool
        Dispatch(second);
        s.Step();

        Assert.Equal(new[] { "Panel" }, done);
        Assert.False(s.Animator.Enabled);
        // Badge is one frame into its four. Had the first completion used the later request,
        // Badge's animator would be off by now and Panel's still on.
        Assert.True(badgeAnimator.Enabled);
        Assert.Equal(Vector2.One, s.Rect.LocalScale);
        s.Step(3);
        Assert.Equal(new[] { "Panel", "Badge" }, done);
        Assert.False(badgeAnimator.Enabled);
        Assert.Single(s.InfoTexts, l => l == "AnimanionImageRectUICommand -AnimCanvas\\Panel- OnComplete  Kinetra");
        Assert.Single(s.InfoTexts, l => l == "AnimanionImageRectUICommand -AnimCanvas\\Badge- OnComplete  Kinetra");
    }

    [Fact]
    public void A_later_request_for_the_element_stops_the_running_one_whose_post_processing_never_runs()
    {
        using var s = new AnimationScene();
        var done = new List<string>();
        // Eight frames long, so four steps leave it halfway between -1080 and 0, at -540.
        var show = s.Request(AnimationType.LeftToCenter, ActionType.Show, 1f, 0f);
        show.PostProcessAnimator = () => done.Add("show");
        var hide = s.Request(AnimationType.LeftToCenter, ActionType.Hide, 0.25f, 0f);
        hide.PostProcessAnimator = () => done.Add("hide");

        Dispatch(show);
        s.Step(4); // halfway home
        Assert.Equal(new Vector2(-CanvasWidth / 2, 0), s.Rect.AnchoredPosition);
        Dispatch(hide);
        // Twelve frames outlast both the two of the hide and the four the show had left, so a show
        // still running would have completed and added its entry.
        s.Step(12);

        Assert.Equal(new[] { "hide" }, done);
        Assert.Equal(new Vector2(-CanvasWidth, 0), s.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_fade_and_a_movement_of_one_element_run_side_by_side()
    {
        using var s = new AnimationScene();
        Dispatch(s.Request(AnimationType.DownToCenter, ActionType.Show, 0.25f, 0f));
        // The fade changes the colour and the other request the position, so neither stops the
        // other. Both count on the same counter, hence 2 below.
        Dispatch(s.Request(AnimationType.FadeToCurrent, ActionType.Hide, 0.25f, 0f));
        s.Step(2);
        Assert.Equal(2, s.PostCalls);
        Assert.Equal(Vector2.Zero, s.Rect.AnchoredPosition);
        Assert.Equal(0f, s.Image.Color.A);
    }

    [Fact]
    public void An_element_destroyed_before_the_completion_gives_NO_NAME_skips_the_callback_and_still_switches_the_animator()
    {
        using var s = new AnimationScene();
        // The animator sits on a node of its own, so it outlives Panel and its switch can still be
        // observed.
        var controller = new Scenode("Controller").AddComponent<Animator>();
        var request = s.Request(AnimationType.Scale, ActionType.Show, 0.5f, 0f, animState: AnimatorState.PostDisable);
        request.animator = controller;
        Dispatch(request);
        s.Step();
        Scenode.Destroy(s.Panel);
        // Three of the tween's four frames were left. The completion still comes, but finds no
        // element to name.
        s.Step(4);

        Assert.Equal(0, s.PostCalls);
        Assert.Equal("AnimanionImageRectUICommand NO NAME -  OnComplete  Kinetra", s.InfoTexts.Last());
        Assert.False(controller.Enabled);
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void An_action_outside_show_and_hide_prepares_and_animates_nothing()
    {
        using var s = new AnimationScene();
        bool prepared = false;
        // The cast gives a value that is neither Show nor Hide.
        var request = s.Request(AnimationType.Scale, (ActionType)2, 0.25f, 0f, animState: AnimatorState.DisableAndReenableAfter);
        request.PreProcessAnimator = () => prepared = true;
        int from = s.LinesSoFar;

        Dispatch(request);
        s.Step(8);

        Assert.True(prepared);
        // The first half of DisableAndReenableAfter has been applied; the second belongs to a
        // completion, and none comes because no tween was started.
        Assert.False(s.Animator.Enabled);
        Assert.Equal(0, s.PostCalls);
        Assert.Equal(new Vector2(StartScale), s.Rect.LocalScale);
        Assert.Equal("AnimanionImageRectUICommand Panel End", s.InfoTextsSince(from).Last());
    }

    [Fact]
    public void A_kind_above_13_prepares_and_animates_nothing()
    {
        using var s = new AnimationScene();
        Dispatch(s.Request((AnimationType)14, ActionType.Show, 0.25f, 0f));
        s.Step(4);
        Assert.Equal(0, s.PostCalls);
        // Checked along with the callback count, as a tween still waiting would also leave that
        // count at 0.
        Assert.Equal(0, s.Tweens.PlayingCount);
        Assert.Empty(s.Problems);
    }

    [Fact]
    public void A_request_without_an_element_is_reported_and_nothing_is_tweened()
    {
        using var s = new AnimationScene();
        bool prepared = false;
        var request = new AnimanionImageRectUIModel(null, s.Image, AnimationType.Scale, 0.25f, 0f);
        request.PreProcessAnimator = () => prepared = true;
        int from = s.LinesSoFar;

        Dispatch(request);
        s.Step(4);

        // Preparation runs before the missing element is reported, so it happens even for a
        // request that cannot animate.
        Assert.True(prepared);
        var lines = s.Host.Lines.Skip(from).ToList();
        // Execute and the error only: no End line follows when the element is missing.
        Assert.Equal(2, lines.Count);
        Assert.Equal(new ConsoleLine(ConsoleLevel.Info, "AnimanionImageRectUICommand  Execute"), lines[0]);
        Assert.Equal(ConsoleLevel.Error, lines[1].Level);
        Assert.StartsWith("AnimanionImageRectUICommand ShowScale rectTransform== NULL", lines[1].Text);
        Assert.Equal(0, s.Tweens.PlayingCount);
        Assert.Equal(StartColour, s.Image.Color);
    }

    [Theory]
    [InlineData(AnimationType.Fade, ActionType.Show, "ShowFade")]
    [InlineData(AnimationType.FadeScale, ActionType.Show, "ShowFadeScaleIn")]
    [InlineData(AnimationType.FadeScale, ActionType.Hide, "HideFadeScaleIn")]
    [InlineData(AnimationType.FadeToCurrent, ActionType.Hide, "HideFadeToCurrent")]
    public void The_fading_kinds_without_a_graphic_report_it_and_leave_the_element_alone(AnimationType kind, ActionType action, string operation)
    {
        using var s = new AnimationScene();
        int from = s.LinesSoFar;
        // Panel keeps its Image and only the request lacks one, so the command must go by the
        // request and not look the graphic up on the element.
        var request = new AnimanionImageRectUIModel(s.Rect, null, kind, 0.25f, 0f, actionType: action);
        int post = 0;
        request.PostProcessAnimator = () => post++;

        Dispatch(request);
        s.Step(4);

        var error = Assert.Single(s.Host.Lines.Skip(from), l => l.Level == ConsoleLevel.Error);
        Assert.StartsWith("AnimanionImageRectUICommand " + operation + " image== NULL", error.Text);
        // Unlike a missing element, a missing graphic still lets the command log its End line.
        Assert.Equal("AnimanionImageRectUICommand Panel End", s.InfoTexts.Last());
        Assert.Equal(0, post);
        Assert.Equal(StartPosition, s.Rect.AnchoredPosition);
        // The graphic is checked before a start state is applied: a FadeScale run that set its
        // scale first would leave 2.5 here instead of 0.5.
        Assert.Equal(new Vector2(StartScale), s.Rect.LocalScale);
        Assert.Equal(StartRotation, s.Rect.Rotation);
    }
}
