/*
 * Checks the show and hide animations against a table of expected looks. A row name leads through
 * the theory to its row; the request is dispatched, the start state is compared before a frame has
 * passed, and the end state on the frame where completion is due. What the table cannot tell is
 * tested apart: direction on screen, the hides that end where they began, easing, the shake, a
 * missing graphic and a turned parent. Times are multiples of the scene's eighth-second frame, so
 * completion falls on an exact step count.
 */
using System.Numerics;
using Engine.Mathematics;
using Kinetra.Easing;
using Scoreboard.Animation;
using static Scoreboard.Animation.AnimanionImageRectUIModel;
using static Scoreboard.Tests.Animation.AnimationScene;

namespace Scoreboard.Tests.Animation;

public sealed class CatalogueTests
{
    /// <summary>
    /// Two frames of an eighth of a second. With the four frames of Delay, a delayed row completes
    /// on frame six.
    /// </summary>
    private const float Duration = 0.25f;
    private const float Delay = 0.5f;
    private const float W = CanvasWidth;
    /// <summary>
    /// Twice W, as one canvas unit covers two pixels. Keeping the two apart shows which kinds
    /// travel by canvas width and which by window width: LeftToCenter starts at -1080,
    /// RollingLeftToCenter at -2160.
    /// </summary>
    private const float SW = ScreenWidth;
    private const float SH = ScreenHeight;
    private const float H = PanelHeight;

    /// <summary>What an element shows; a missing value is the one it had before.</summary>
    public sealed record Look(Vector2? Position = null, float? Scale = null, float? Rotation = null, Color? Colour = null)
    {
        /// <summary>
        /// Values in the later look win and its gaps are filled from this one. Position (30, 40)
        /// with scale 0.5, followed by a look with scale 0 alone, gives (30, 40) with scale 0.
        /// </summary>
        public Look Then(Look later) => new(
            later.Position ?? Position, later.Scale ?? Scale, later.Rotation ?? Rotation, later.Colour ?? Colour);
    }

    /// <summary>
    /// Start is laid over the look the element had before the request, and End over that start, so
    /// a row names only what changes. CompletesAfter is in seconds from the dispatch and leaves out
    /// the delay for the kinds that do not wait for it.
    /// </summary>
    public sealed record Row(AnimationType Kind, ActionType Action, Look Start, Look End, float CompletesAfter);

    private static readonly Look Unchanged = new();
    private static readonly Color White = new(1, 1, 1, 1);

    // The show and hide tables, row by row; the element starts at (30, 40), scale 0.5, 10 degrees, red at alpha 0.5.
    // Values as the screen has them: y grows down and angles grow clockwise.
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["ShowScale"] = new(AnimationType.Scale, ActionType.Show, new(Scale: 0), new(Scale: 1), Delay + Duration),
        ["ShowBottom"] = new(AnimationType.BottomToTop, ActionType.Show, Unchanged, new(Position: Vector2.Zero), Delay + Duration),
        ["ShowTop"] = new(AnimationType.TopToBottom, ActionType.Show, Unchanged, new(Position: Vector2.Zero), Delay + Duration),
        ["ShowFade"] = new(AnimationType.Fade, ActionType.Show, new(Colour: new Color(1, 0, 0, 0)), new(Colour: White), Delay + Duration),
        ["ShowLeftToCenter"] = new(AnimationType.LeftToCenter, ActionType.Show, new(Position: new(-W, 0)), new(Position: Vector2.Zero), Delay + Duration),
        ["ShowDownToCenter"] = new(AnimationType.DownToCenter, ActionType.Show, new(Position: new(0, 3 * SH)), new(Position: Vector2.Zero), Delay + Duration),
        ["ShowUpToCenter"] = new(AnimationType.UpToCenter, ActionType.Show, new(Position: new(0, -3 * SH)), new(Position: Vector2.Zero), Delay + Duration),
        ["ShowRolling"] = new(AnimationType.Rolling, ActionType.Show,
            new(Colour: new Color(1, 1, 1, 0), Rotation: -1000), new(Colour: White, Rotation: 0), Delay + Duration),
        ["ShowFadeScaleIn"] = new(AnimationType.FadeScale, ActionType.Show,
            new(Colour: new Color(1, 1, 1, 0), Scale: 5 * 0.5f), new(Colour: White, Scale: 1), Delay + Duration),
        ["ShowRollingLeftToCenter"] = new(AnimationType.RollingLeftToCenter, ActionType.Show,
            new(Rotation: 10 - 1000, Position: new(-SW, 0)), new(Rotation: 0, Position: Vector2.Zero), Delay + Duration),
        ["Shake (show)"] = new(AnimationType.Shake, ActionType.Show, Unchanged, Unchanged, Duration),
        ["ShowBottomToCenter"] = new(AnimationType.BottomToCenter, ActionType.Show, new(Position: new(0, 2000)), new(Position: Vector2.Zero), Delay + Duration),
        ["ShowRightToCenter"] = new(AnimationType.RightToCenter, ActionType.Show, new(Position: new(W, 0)), new(Position: Vector2.Zero), Delay + Duration),
        ["ShowFadeToCurrent"] = new(AnimationType.FadeToCurrent, ActionType.Show, new(Colour: new Color(1, 0, 0, 0)), new(Colour: new Color(1, 0, 0, 0.5f)), Delay + Duration),

        ["HideScale"] = new(AnimationType.Scale, ActionType.Hide, new(Scale: 1), new(Scale: 0), Delay + Duration),
        ["HideBottom"] = new(AnimationType.BottomToTop, ActionType.Hide, Unchanged, new(Position: new(0, H)), Duration),
        ["HideTop"] = new(AnimationType.TopToBottom, ActionType.Hide, Unchanged, new(Position: new(0, -H)), Duration),
        ["HideFade"] = new(AnimationType.Fade, ActionType.Hide, new(Colour: new Color(1, 0, 0, 1)), new(Colour: new Color(1, 0, 0, 0)), Delay + Duration),
        ["HideLeftToCenter"] = new(AnimationType.LeftToCenter, ActionType.Hide, Unchanged, new(Position: new(-W, 0)), Delay + Duration),
        ["HideDownToCenter"] = new(AnimationType.DownToCenter, ActionType.Hide, Unchanged, new(Position: new(0, 3 * SH)), Delay + Duration),
        ["HideUpToCenter"] = new(AnimationType.UpToCenter, ActionType.Hide, Unchanged, new(Position: new(0, -3 * SH)), Delay + Duration),
        ["HideRolling"] = new(AnimationType.Rolling, ActionType.Hide,
            new(Colour: White, Rotation: 0), new(Colour: new Color(1, 1, 1, 0), Rotation: -360), Delay + Duration),
        // Played backwards, the show's tweens end where the show's start state put the element.
        ["HideFadeScaleIn"] = new(AnimationType.FadeScale, ActionType.Hide,
            new(Colour: new Color(1, 1, 1, 0), Scale: 5 * 0.5f), Unchanged, Delay + Duration),
        ["HideRollingLeftToCenter"] = new(AnimationType.RollingLeftToCenter, ActionType.Hide,
            new(Rotation: 10 - 1000, Position: new(-SW, 0)), Unchanged, Delay + Duration),
        ["Shake (hide)"] = new(AnimationType.Shake, ActionType.Hide, Unchanged, Unchanged, Duration),
        ["HideBottomToCenter"] = new(AnimationType.BottomToCenter, ActionType.Hide, Unchanged, new(Position: new(0, 2000)), Delay + Duration),
        ["HideRightToCenter"] = new(AnimationType.RightToCenter, ActionType.Hide, Unchanged, new(Position: new(W, 0)), Delay + Duration),
        ["HideFadeToCurrent"] = new(AnimationType.FadeToCurrent, ActionType.Hide, Unchanged, new(Colour: new Color(1, 0, 0, 0)), Delay + Duration),
    };

    /// <summary>
    /// Passes names instead of rows, so a failing case is listed by a readable name and looked up
    /// again in the table.
    /// </summary>
    public static TheoryData<string> RowNames() => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(RowNames))]
    public void Each_kind_sets_its_start_state_at_once_ends_on_its_end_value_and_completes_on_time(string name)
    {
        var row = Rows[name];
        using var s = new AnimationScene();
        var before = new Look(StartPosition, StartScale, StartRotation, StartColour);

        // No frame is stepped before the next check, so the start state must be set during the
        // dispatch itself, ahead of any delay.
        Dispatch(s.Request(row.Kind, row.Action, Duration, Delay));

        var start = before.Then(row.Start);
        AssertLooks(start, s);

        // For a delayed row 0.75 / 0.125 gives 6: five steps must pass without a completion and
        // the sixth brings it. These fractions are exact in binary, so the cast loses no frame.
        int frames = (int)(row.CompletesAfter / AnimationScene.Frame);
        s.Step(frames - 1);
        Assert.Equal(0, s.PostCalls);
        Assert.DoesNotContain(s.InfoTexts, l => l.Contains("OnComplete"));
        s.Step();
        Assert.Equal(1, s.PostCalls);
        Assert.Equal("AnimanionImageRectUICommand -AnimCanvas\\Panel- OnComplete  Kinetra", s.InfoTexts.Last());
        AssertLooks(start.Then(row.End), s);
        Assert.Equal(0, s.Tweens.PlayingCount);
        Assert.Empty(s.Problems);
    }

    /// <summary>
    /// Read off the window, not the anchored values: which way the element travels (+1 right or down,
    /// -1 left or up, 0 not at all), which way it turns (+1 clockwise), and off which edge it starts.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.BottomToTop, ActionType.Hide, 0, 1, 0, "")]
    [InlineData(AnimationType.TopToBottom, ActionType.Hide, 0, -1, 0, "")]
    [InlineData(AnimationType.DownToCenter, ActionType.Show, 0, -1, 0, "below")]
    [InlineData(AnimationType.DownToCenter, ActionType.Hide, 0, 1, 0, "")]
    [InlineData(AnimationType.UpToCenter, ActionType.Show, 0, 1, 0, "above")]
    [InlineData(AnimationType.UpToCenter, ActionType.Hide, 0, -1, 0, "")]
    [InlineData(AnimationType.BottomToCenter, ActionType.Show, 0, -1, 0, "below")]
    [InlineData(AnimationType.BottomToCenter, ActionType.Hide, 0, 1, 0, "")]
    [InlineData(AnimationType.LeftToCenter, ActionType.Show, 1, 0, 0, "left")]
    [InlineData(AnimationType.RightToCenter, ActionType.Show, -1, 0, 0, "right")]
    [InlineData(AnimationType.Rolling, ActionType.Show, 0, 0, 1, "")]
    [InlineData(AnimationType.Rolling, ActionType.Hide, 0, 0, -1, "")]
    [InlineData(AnimationType.RollingLeftToCenter, ActionType.Show, 1, 0, 1, "left")]
    public void Each_kind_travels_and_turns_on_screen_the_way_its_name_says(AnimationType kind, ActionType action, int right, int down, int clockwise, string startsOff)
    {
        using var s = new AnimationScene();
        // From (30, 40) a hide such as DownToCenter would also drift 30 units left on its way to
        // (0, 3600) and spoil the expected zero.
        s.Rect.AnchoredPosition = Vector2.Zero; // at home, where a shown element rests
        Dispatch(s.Request(kind, action, Duration, delay: 0f));
        // Read after the dispatch, so for a show that starts off an edge this is the place outside
        // the window and not the home position.
        var from = s.Rect.ScreenRect.Center;
        float turnedFrom = s.Rect.Rotation;

        s.Step(); // halfway

        var to = s.Rect.ScreenRect.Center;
        Assert.Equal((right, down, clockwise), (Sign(to.X - from.X), Sign(to.Y - from.Y), Sign(s.Rect.Rotation - turnedFrom)));
        // Judged by the centre of the element. Testing above and below first is enough, as the
        // cases listed start off along one axis.
        string off = from.Y > SH ? "below" : from.Y < 0 ? "above" : from.X < 0 ? "left" : from.X > SW ? "right" : "";
        Assert.Equal(startsOff, off);
    }

    /// <summary>
    /// Changes under a hundredth count as standing still, so rounding does not pass for motion:
    /// 0.004 gives 0 and -540 gives -1.
    /// </summary>
    private static int Sign(float change) => MathF.Abs(change) < 0.01f ? 0 : Math.Sign(change);

    [Fact]
    public void The_backwards_hides_move_the_element_while_they_run()
    {
        // In the table these two hides have the same look at start and end, so a run that stood
        // still would pass there. Sampling midway catches it.
        using var s = new AnimationScene();
        Dispatch(s.Request(AnimationType.FadeScale, ActionType.Hide, Duration, Delay));
        // Five frames are 0.625 seconds: 0.5 of delay and 0.125 of the 0.25 second tween.
        s.Step(5); // halfway through the tweens
        Assert.Equal(0.5f, s.Image.Color.A, 4);
        // The scale runs from 1 to five times the element's former 0.5, which is 2.5, so halfway
        // it is 1.75.
        Assert.Equal((1f + 2.5f) / 2, s.Rect.LocalScale.X, 4);

        using var r = new AnimationScene();
        Dispatch(r.Request(AnimationType.RollingLeftToCenter, ActionType.Hide, Duration, Delay));
        r.Step(5);
        Assert.Equal(-SW / 2, r.Rect.AnchoredPosition.X, 3);
        // The far end is 1000 degrees back from the 10 the element had: the turn runs from 0 to
        // -990 and is at -495 halfway.
        Assert.Equal((10f - 1000f) / 2, r.Rect.Rotation, 3);
    }

    [Fact]
    public void Kinds_11_and_12_ease_with_overshoot_1_where_the_others_take_the_curve_alone()
    {
        using var s = new AnimationScene();
        Dispatch(s.Request(AnimationType.BottomToCenter, ActionType.Show, Duration, 0f, Ease.OutBack));
        // OutBack is 1 + (s + 1)(t - 1)^3 + s(t - 1)^2 with overshoot s. At t = 0.5 and s = 1 that
        // is 1 - 0.25 + 0.25 = 1, so the element is already home in the middle of its run.
        s.Step(); // half the duration: OutBack with overshoot 1 is exactly 1 there
        Assert.Equal(0f, s.Rect.AnchoredPosition.Y, 3);

        Dispatch(s.Request(AnimationType.LeftToCenter, ActionType.Show, Duration, 0f, Ease.OutBack));
        s.Step(); // default overshoot 1.70158: 1.0876975 at the half
        // With s = 1.70158 the same curve gives 1 - 0.3377 + 0.4254 = 1.0877, which puts the
        // element about 94.7 units past home.
        Assert.Equal(-W + W * 1.0876975f, s.Rect.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_shake_moves_the_element_from_the_first_frame_whatever_the_delay()
    {
        using var s = new AnimationScene();
        // One second is eight frames. The delay of two seconds would outlast the test, so movement
        // within it proves the delay is not applied.
        Dispatch(s.Request(AnimationType.Shake, ActionType.Show, duration: 1f, delay: 2f));
        var angles = new List<float>();
        // Seven frames are sampled and one clear deflection is enough, as a shake may be passing
        // through its rest angle on a given frame. The eighth frame ends it.
        for (int i = 0; i < 7; i++)
        {
            s.Step();
            angles.Add(s.Rect.Rotation);
        }
        Assert.Contains(angles, a => MathF.Abs(a - StartRotation) > 1f);
        s.Step();
        Assert.Equal(StartRotation, s.Rect.Rotation);
        Assert.Equal(1, s.PostCalls);
    }

    [Fact]
    public void ShowRolling_without_a_graphic_only_turns_and_completes()
    {
        using var s = new AnimationScene();
        // The element does have an Image, but the request is given none, so the colour must stay
        // as it was.
        var request = new AnimanionImageRectUIModel(s.Rect, null, AnimationType.Rolling, Duration, 0f);
        int post = 0;
        request.PostProcessAnimator = () => post++;
        Dispatch(request);
        // Rolling starts at -1000 whatever the earlier angle, unlike RollingLeftToCenter, which
        // takes 1000 from it and starts at -990.
        Assert.Equal(-1000f, s.Rect.Rotation);
        s.Step(2);
        Assert.Equal(0f, s.Rect.Rotation);
        Assert.Equal(StartColour, s.Image.Color);
        Assert.Equal(1, post);
    }

    [Fact]
    public void A_turn_is_set_in_screen_angles_under_a_turned_parent()
    {
        using var s = new AnimationScene();
        // The screen angle is the parent's plus the element's own, so a screen angle of 0 needs
        // -30 here, and the end at -360 needs -390.
        s.CanvasRect.Rotation = 30;
        Dispatch(s.Request(AnimationType.Rolling, ActionType.Hide, Duration, 0f));
        Assert.Equal(-30f, s.Rect.Rotation);
        s.Step(2);
        Assert.Equal(-390f, s.Rect.Rotation);
    }

    /// <summary>
    /// Expects a look without gaps, as reading a missing value throws; the caller builds on a full
    /// look for that reason. The comparison has no tolerance, so a tween must land exactly on its
    /// end value.
    /// </summary>
    private static void AssertLooks(Look expected, AnimationScene s)
    {
        Assert.Equal(expected.Position!.Value, s.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(expected.Scale!.Value), s.Rect.LocalScale);
        Assert.Equal(expected.Rotation!.Value, s.Rect.Rotation);
        Assert.Equal(expected.Colour!.Value, s.Image.Color);
    }
}
