/*
 * Plays tweens in a TweenScene and reads positions, scales, angles and colours back after a known
 * number of frames. A tween is made by a call on the service, set up in a chain and started by
 * Play or PlayBackwards; each step then moves its time on, through the delay first, and runs its
 * completion when the time is up. Frames last 0.125 s, or 1/64 s for the shakes; both add up
 * exactly in floats, so a test can name the very frame in which something must happen.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Scene;
using Kinetra.Easing;
using Kinetra.Tweens;

namespace Kinetra.Tests.Tweens;

public sealed class TweenServiceTests
{
    [Fact]
    public void A_tween_waits_its_delay_follows_its_curve_and_completes_once_at_delay_plus_duration()
    {
        using var s = new TweenScene();
        int completions = 0;
        s.Tweens.AnchorPositionTo(s.Rect, new Vector2(100, -50), 0.5f)
            .SetDelay(0.25f).SetEase(Ease.InQuad).OnComplete(() => completions++).Play();

        s.Step(2); // 0.25 s: the delay is over, nothing has moved yet
        Assert.Equal(Vector2.Zero, s.Rect.AnchoredPosition);
        s.Step(); // a quarter through: InQuad gives 1/16
        Assert.Equal(new Vector2(6.25f, -3.125f), s.Rect.AnchoredPosition);
        s.Step(2); // three quarters: 9/16, not rounded to whole units
        Assert.Equal(new Vector2(56.25f, -28.125f), s.Rect.AnchoredPosition);
        Assert.Equal(0, completions);

        // The sixth frame reaches 0.75 s, which is delay plus duration: the end value and the
        // completion belong to this frame, not to the next.
        s.Step();
        Assert.Equal(new Vector2(100, -50), s.Rect.AnchoredPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, s.Tweens.PlayingCount);
        s.Step(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Killing_a_target_stops_its_tweens_where_they_are_without_completing_and_spares_other_targets()
    {
        using var s = new TweenScene();
        var done = new List<string>();
        s.Tweens.AnchorPositionTo(s.Rect, new Vector2(80, 0), 1f).OnComplete(() => done.Add("move")).Play();
        s.Tweens.ScaleTo(s.Rect, 3f, 1f).SetDelay(0.5f).OnComplete(() => done.Add("scale")).Play();
        s.Tweens.AlphaTo(s.Image, 0f, 1f).OnComplete(() => done.Add("fade")).Play();
        s.Step(2);

        // Counts the move and also the scale, which is still waiting out its delay. The image sits
        // on the same node but is a target of its own, so its fade goes on.
        Assert.Equal(2, s.Tweens.Kill(s.Rect));
        Assert.Equal(0, s.Tweens.Kill(s.Rect));
        Assert.False(s.Tweens.IsTweening(s.Rect));
        Assert.True(s.Tweens.IsTweening(s.Image));
        s.Step(20);

        // Two of eight frames had run: 80 * 2 / 8 = 20. The 20 steps after the kill add nothing.
        Assert.Equal(new Vector2(20, 0), s.Rect.AnchoredPosition);
        Assert.Equal(Vector2.One, s.Rect.LocalScale); // killed in its delay: never touched
        Assert.Equal(new[] { "fade" }, done);
        Assert.Equal(0f, s.Image.Color.A);
    }

    [Fact]
    public void A_tween_played_backwards_runs_from_its_end_value_to_its_start_and_completes_there()
    {
        using var s = new TweenScene();
        bool completed = false;
        s.Rect.LocalScale = new Vector2(5, 5);
        // The start value is the scale of 5 set above and the end value is 1, so played backwards
        // the scale is 1 + 4 * (share of the duration gone): 2 after a quarter, 4 after three
        // quarters.
        var tween = s.Tweens.ScaleTo(s.Rect, 1f, 0.5f).SetDelay(0.25f).OnComplete(() => completed = true).PlayBackwards();
        Assert.True(tween.IsBackwards);

        s.Step(); // in the delay: as it was
        Assert.Equal(new Vector2(5, 5), s.Rect.LocalScale);
        s.Step(); // the delay is over: at the end value
        Assert.Equal(new Vector2(1, 1), s.Rect.LocalScale);
        s.Step(); // a quarter through, backwards: three quarters of the way from 5 to 1
        Assert.Equal(new Vector2(2, 2), s.Rect.LocalScale);
        s.Step(2);
        Assert.Equal(new Vector2(4, 4), s.Rect.LocalScale);
        Assert.False(completed);
        s.Step();
        Assert.Equal(new Vector2(5, 5), s.Rect.LocalScale);
        Assert.True(completed);
        Assert.Equal(TweenState.Completed, tween.State);
    }

    [Fact]
    public void A_destroyed_target_is_left_alone_without_an_error_and_the_completion_runs_at_the_end_time()
    {
        using var s = new TweenScene();
        int completedAtFrame = 0;
        s.Tweens.AnchorPositionTo(s.Rect, new Vector2(0, 400), 0.5f)
            .OnComplete(() => completedAtFrame = s.Host.FrameCount).Play();
        int played = s.Host.FrameCount;
        s.Step();
        // Destroyed after one of four frames. The tween keeps its time running without its target,
        // so code that waits for the completion still gets it, four frames after Play.
        Scenode.DestroyImmediate(s.Element);
        var left = s.Rect.AnchoredPosition;

        s.Step(6);

        Assert.Equal(left, s.Rect.AnchoredPosition);
        Assert.Equal(played + 4, completedAtFrame);
        Assert.DoesNotContain(s.Host.Lines, l => l.Level != ConsoleLevel.Info);
    }

    [Theory]
    [InlineData(RotationMode.ShortestArc, 360f)]
    [InlineData(RotationMode.WholeDifference, 180f)]
    public void Rotation_turns_the_short_way_or_through_the_whole_difference_and_ends_on_the_angle_asked(RotationMode mode, float halfway)
    {
        using var s = new TweenScene();
        s.Rect.Rotation = 350;
        s.Tweens.RotateTo(s.Rect, 10f, 0.25f, mode).Play();

        s.Step();
        // From 350 to 10 the short way is +20, halfway at 360; the whole difference is -340,
        // halfway at 180. The angle is not wrapped on the way, so 360 is expected and not 0.
        Assert.Equal(halfway, s.Rect.Rotation, 3);
        s.Step();
        // The short way arrives at 370, the same direction as 10, yet the value left behind must
        // be the 10 asked for.
        Assert.Equal(10f, s.Rect.Rotation);
    }

    [Fact]
    public void Whole_difference_unwinds_several_turns()
    {
        using var s = new TweenScene();
        // 1000 is two turns and 280 degrees. The short way to 0 would be only 80 degrees on, so
        // 500 at half time shows that the turns are really run back.
        s.Rect.Rotation = 1000;
        s.Tweens.RotateTo(s.Rect, 0f, 0.5f, RotationMode.WholeDifference).Play();
        s.Step(2);
        Assert.Equal(500f, s.Rect.Rotation, 3);
    }

    [Fact]
    public void Colour_tweens_all_channels_and_alpha_only_the_alpha_even_when_the_colour_changes_meanwhile()
    {
        using var s = new TweenScene();
        s.Image.Color = new Color(1, 0, 0, 1);
        s.Tweens.ColorTo(s.Image, new Color(0, 0, 1, 0), 0.25f).Play();
        s.Step();
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), s.Image.Color);
        s.Step();
        Assert.Equal(new Color(0, 0, 1, 0), s.Image.Color);

        s.Image.Color = new Color(1, 1, 1, 1);
        s.Tweens.AlphaTo(s.Image, 0f, 0.5f).Play();
        s.Step();
        // Changes red, green and blue in the middle of the tween but keeps the alpha it has
        // reached. A tween that wrote back a whole colour stored at its start would bring the
        // white back.
        s.Image.Color = new Color(0, 1, 0, s.Image.Color.A);
        s.Step(3);
        Assert.Equal(new Color(0, 1, 0, 0), s.Image.Color);
    }

    [Fact]
    public void A_shake_swings_both_ways_within_its_strength_and_returns_to_its_start_angle()
    {
        using var s = new TweenScene();
        s.Rect.Rotation = 15;
        bool completed = false;
        s.Tweens.ShakeRotation(s.Rect, 1f, 30f, 3, 0f, fadeOut: false).OnComplete(() => completed = true).Play();

        var angles = new List<float>();
        // 63 steps of 1/64 s stop one frame short of the full second, so the angles gathered are
        // those of the swing alone, without the return to the start.
        for (int i = 0; i < 63; i++)
        {
            s.Host.Step(1, 1f / 64f);
            angles.Add(s.Rect.Rotation);
        }
        Assert.False(completed);
        s.Host.Step(1, 1f / 64f);

        Assert.True(completed);
        Assert.Equal(15f, s.Rect.Rotation);
        Assert.All(angles, a => Assert.InRange(a, 15f - 30.001f, 15f + 30.001f));
        // Without fading, the swing must come close to its full strength on both sides; the one
        // degree of slack is there because samples 1/64 s apart can miss the exact peak.
        Assert.InRange(angles.Max(), 15f + 29f, 15f + 30.001f);
        Assert.InRange(angles.Min(), 15f - 30.001f, 15f - 29f);
        // Three oscillations: six swings, so the direction of travel turns six times.
        int turns = 0;
        // Starts at 2 because a turn is seen from three samples: the product of the signs of two
        // neighbouring differences is -1 when the direction changes. A difference of 0 gives 0 and
        // is not counted.
        for (int i = 2; i < angles.Count; i++)
        {
            if (MathF.Sign(angles[i] - angles[i - 1]) * MathF.Sign(angles[i - 1] - angles[i - 2]) < 0) turns++;
        }
        Assert.Equal(6, turns);
    }

    [Fact]
    public void A_shake_with_fade_out_shrinks_and_a_random_one_stays_within_its_strength()
    {
        using var s = new TweenScene();
        s.Tweens.ShakeRotation(s.Rect, 1f, 40f, 2, 0f, fadeOut: true).Play();
        var angles = new List<float>();
        for (int i = 0; i < 64; i++)
        {
            s.Host.Step(1, 1f / 64f);
            angles.Add(MathF.Abs(s.Rect.Rotation));
        }
        // Sets the largest swing of the first 20 samples against that of the last 20 of 64; fading
        // has to more than halve it.
        Assert.True(angles.Take(20).Max() > 2 * angles.Skip(44).Max());
        Assert.Equal(0f, s.Rect.Rotation);

        s.Tweens.ShakeRotation(s.Rect, 1f, 180f, 3, -180f, fadeOut: false).Play();
        bool moved = false;
        for (int i = 0; i < 64; i++)
        {
            s.Host.Step(1, 1f / 64f);
            Assert.InRange(s.Rect.Rotation, -180.001f, 180.001f);
            // An angle that never left 0 would also stay within the bounds, so the flag proves
            // that the shake moved at all.
            moved |= s.Rect.Rotation != 0f;
        }
        Assert.True(moved);
        Assert.Equal(0f, s.Rect.Rotation);
    }

    [Fact]
    public void A_completion_that_throws_is_reported_and_the_other_tweens_go_on()
    {
        using var s = new TweenScene();
        bool second = false;
        // Both tweens end in the same frame and the throwing one is played first, so an exception
        // that broke off the update could leave the second completion unrun.
        s.Tweens.AlphaTo(s.Image, 0f, 0.125f).OnComplete(() => throw new InvalidOperationException("boom")).Play();
        s.Tweens.AnchorPositionTo(s.Rect, new Vector2(5, 5), 0.125f).OnComplete(() => second = true).Play();

        s.Step();

        Assert.True(second);
        var error = Assert.Single(s.Host.LinesAt(ConsoleLevel.Error));
        Assert.Contains("Kinetra", error.Text);
        Assert.Contains("boom", error.Text);
    }

    [Fact]
    public void A_tween_played_by_a_completion_starts_in_the_next_frame_and_playing_twice_changes_nothing()
    {
        using var s = new TweenScene();
        Tween? next = null;
        var first = s.Tweens.AnchorPositionTo(s.Rect, new Vector2(10, 0), 0.125f).OnComplete(() =>
        {
            // Played while the service is still working through the frame, this tween gets no
            // share of that frame's time: the position stays at (10, 0), and the next step brings
            // half of its 0.25 s, (10, 10).
            next = s.Tweens.AnchorPositionTo(s.Rect, new Vector2(10, 20), 0.25f).Play();
        });
        first.Play();
        first.Play();
        Assert.Equal(1, s.Tweens.PlayingCount);

        s.Step();
        Assert.Equal(new Vector2(10, 0), s.Rect.AnchoredPosition);
        Assert.Equal(TweenState.Playing, next!.State);
        s.Step();
        Assert.Equal(new Vector2(10, 10), s.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_zero_duration_tween_lands_in_the_first_frame_after_its_delay()
    {
        using var s = new TweenScene();
        bool completed = false;
        // With a duration of 0 there is no share of the way to work out, so the frame that ends
        // the delay, the second one, both sets the end value and completes.
        s.Tweens.ScaleTo(s.Rect, 0f, 0f).SetDelay(0.25f).OnComplete(() => completed = true).Play();
        s.Step();
        Assert.False(completed);
        s.Step();
        Assert.True(completed);
        Assert.Equal(Vector2.Zero, s.Rect.LocalScale);
    }
}
