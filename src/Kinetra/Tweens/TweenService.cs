using System.Numerics;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Kinetra.Hosting;

namespace Kinetra.Tweens;

/// <summary>
/// The tween layer of one running engine: makes tweens and drives the playing ones once a frame,
/// in the order they were played. A tween played during that step starts moving in the next frame.
/// Playing tweens allocate nothing per frame. A completion that throws is reported on the engine
/// console and the other tweens go on.
/// </summary>
public sealed class TweenService
{
    // A fixed seed: the same shakes every run, so a run can be replayed and tests stay deterministic.
    private const int ShakeSeed = 0x4B1E7A;

    private readonly EngineHost host;
    private readonly List<Tween> playing = new(64);
    private readonly Random random = new(ShakeSeed);

    private TweenService(EngineHost host)
    {
        this.host = host;
        TweenPhase.Join(host, this);
    }

    /// <summary>The tween layer of an engine, made on first use.</summary>
    public static TweenService Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new TweenService(h));
    }

    /// <summary>Tweens played and neither completed nor killed, those still in their delay included.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < playing.Count; i++)
            {
                if (playing[i].State == TweenState.Playing) n++;
            }
            return n;
        }
    }

    /// <summary>Moves a rectangle's anchored position to <paramref name="end"/>, without rounding to whole units.</summary>
    public Tween AnchorPositionTo(RectTransform target, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Tween(this, TweenKind.AnchoredPosition, target, new Vector4(end, 0f, 0f), duration);
    }

    /// <summary>Scales a rectangle uniformly to (<paramref name="end"/>, <paramref name="end"/>).</summary>
    public Tween ScaleTo(RectTransform target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Tween(this, TweenKind.Scale, target, new Vector4(end, end, 0f, 0f), duration);
    }

    /// <summary>
    /// Turns a rectangle to <paramref name="endAngle"/> degrees. The engine's UI turns in the screen
    /// plane only, so an Euler rotation is this one angle.
    /// </summary>
    public Tween RotateTo(RectTransform target, float endAngle, float duration, RotationMode mode = RotationMode.ShortestArc)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Tween(this, TweenKind.Rotation, target, new Vector4(endAngle, 0f, 0f, 0f), duration, mode);
    }

    /// <summary>Changes all four channels of a graphic's colour to <paramref name="end"/>.</summary>
    public Tween ColorTo(Graphic target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Tween(this, TweenKind.Color, target, new Vector4(end.R, end.G, end.B, end.A), duration);
    }

    /// <summary>Changes a graphic's alpha to <paramref name="end"/>; its colour channels are left as they are, frame by frame.</summary>
    public Tween AlphaTo(Graphic target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Tween(this, TweenKind.Alpha, target, new Vector4(end, 0f, 0f, 0f), duration);
    }

    /// <summary>
    /// Shakes a rectangle's rotation about its start angle and returns it there. <paramref name="vibrato"/>
    /// is the number of oscillations (two swings each) over the duration; <paramref name="strength"/> the
    /// largest swing in degrees. <paramref name="randomness"/> (degrees, its sign ignored, up to 180) is
    /// how far each swing's direction may stray from the opposite of the one before; on the one axis of
    /// the screen plane a strayed direction gives a shorter swing, or one to the same side. With
    /// <paramref name="fadeOut"/> the swings shrink towards the end.
    /// </summary>
    public Tween ShakeRotation(RectTransform target, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(target);
        int swings = Math.Max(0, vibrato) * 2;
        var peaks = new float[swings];
        float spread = Math.Min(MathF.Abs(randomness), 180f);
        float direction = Stray(spread);
        for (int k = 0; k < swings; k++)
        {
            if (k > 0) direction += 180f + Stray(spread);
            float fade = fadeOut ? 1f - (float)k / swings : 1f;
            peaks[k] = strength * MathF.Cos(direction * MathF.PI / 180f) * fade;
        }
        return new Tween(this, TweenKind.RotationShake, target, Vector4.Zero, duration, shakePeaks: peaks);
    }

    /// <summary>Kills every playing tween of a rectangle or graphic; none of them completes. Returns how many.</summary>
    public int Kill(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var t = playing[i];
            if (t.State == TweenState.Playing && ReferenceEquals(t.Target, target))
            {
                t.State = TweenState.Killed;
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Whether a rectangle or graphic has a playing tween.</summary>
    public bool IsTweening(Component target)
    {
        for (int i = 0; i < playing.Count; i++)
        {
            if (playing[i].State == TweenState.Playing && ReferenceEquals(playing[i].Target, target)) return true;
        }
        return false;
    }

    internal void Add(Tween tween) => playing.Add(tween);

    /// <summary>One frame of the tween layer.</summary>
    internal void Update(float deltaTime)
    {
        int count = playing.Count;
        for (int i = 0; i < count; i++)
        {
            var t = playing[i];
            if (t.State != TweenState.Playing) continue;
            if (!t.Advance(deltaTime)) continue;
            t.State = TweenState.Completed;
            Complete(t);
        }

        // Keep what still plays, tweens played by completions included, in order, without allocating.
        int kept = 0;
        for (int i = 0; i < playing.Count; i++)
        {
            var t = playing[i];
            if (t.State == TweenState.Playing) playing[kept++] = t;
        }
        playing.RemoveRange(kept, playing.Count - kept);
    }

    private void Complete(Tween tween)
    {
        var completion = tween.Completion;
        if (completion is null) return;
        try
        {
            completion();
        }
        catch (Exception ex)
        {
            host.EngineConsole.Error($"Kinetra: the completion of the {tween} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        }
    }

    private float Stray(float spread) => spread == 0f ? 0f : (float)(random.NextDouble() * 2.0 - 1.0) * spread;
}
