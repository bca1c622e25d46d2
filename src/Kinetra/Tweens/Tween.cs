using System.Numerics;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Kinetra.Easing;

namespace Kinetra.Tweens;

/// <summary>
/// One tween of one property of one target, made by <see cref="TweenService"/>. Configure it, then
/// <see cref="Play"/> or <see cref="PlayBackwards"/>. Its start value is what the target holds when the
/// delay has passed. Played backwards, it runs from the end value back to that start value and
/// completes there, after the same delay and duration. A target destroyed on the way is left alone;
/// the completion still runs at the tween's end time.
/// </summary>
public sealed class Tween
{
    private readonly TweenService service;
    private readonly RectTransform? rect;
    private readonly Graphic? graphic;
    private readonly Vector4 requestedEnd;
    private readonly RotationMode rotationMode;
    private readonly float[]? shakePeaks;
    private Vector4 start;
    private Vector4 end;
    private double elapsed;
    private bool begun;
    private bool targetCaptured;

    internal Tween(TweenService service, TweenKind kind, RectTransform target, Vector4 end, float duration,
        RotationMode rotationMode = RotationMode.ShortestArc, float[]? shakePeaks = null)
        : this(service, kind, (Component)target, end, duration)
    {
        rect = target;
        this.rotationMode = rotationMode;
        this.shakePeaks = shakePeaks;
    }

    internal Tween(TweenService service, TweenKind kind, Graphic target, Vector4 end, float duration)
        : this(service, kind, (Component)target, end, duration)
    {
        graphic = target;
    }

    private Tween(TweenService service, TweenKind kind, Component target, Vector4 end, float duration)
    {
        this.service = service;
        Kind = kind;
        Target = target;
        requestedEnd = end;
        this.end = end;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>The rectangle or graphic whose property this tween drives; kills by target match it.</summary>
    public Component Target { get; }

    /// <summary>Seconds from the end of the delay to the end value.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    /// <summary>Overshoot (Back) or amplitude (Elastic); 0 is the curve's default.</summary>
    public float Amplitude { get; private set; }

    /// <summary>Period (Elastic); 0 is the curve's default.</summary>
    public float Period { get; private set; }

    public bool IsBackwards { get; private set; }

    public TweenState State { get; internal set; }

    internal TweenKind Kind { get; }

    internal Action? Completion { get; private set; }

    /// <summary>Seconds to wait after playing before the target starts to change; negative counts as 0.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease) => SetEase(ease, 0f, 0f);

    /// <summary>The curve with its overshoot or amplitude and its period; 0 for either is the curve's default.</summary>
    public Tween SetEase(Ease ease, float amplitude, float period)
    {
        Ease = ease;
        Amplitude = amplitude;
        Period = period;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end; never when it is killed.</summary>
    public Tween OnComplete(Action? callback)
    {
        Completion = callback;
        return this;
    }

    /// <summary>Starts the tween forwards. A tween that has been played or killed already is left as it is.</summary>
    public Tween Play() => Start(backwards: false);

    /// <summary>Starts the tween backwards: from its end value to its start value.</summary>
    public Tween PlayBackwards() => Start(backwards: true);

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        if (State is TweenState.Created or TweenState.Playing) State = TweenState.Killed;
    }

    private Tween Start(bool backwards)
    {
        if (State != TweenState.Created) return this;
        IsBackwards = backwards;
        State = TweenState.Playing;
        service.Add(this);
        return this;
    }

    /// <summary>Moves the tween on by one frame; true once it has reached its end.</summary>
    internal bool Advance(float deltaTime)
    {
        elapsed += deltaTime;
        if (elapsed < Delay) return false;

        bool alive = Target.IsAlive;
        if (!begun)
        {
            begun = true;
            if (alive)
            {
                Capture();
                targetCaptured = true;
            }
        }

        double progress = Duration > 0f ? (elapsed - Delay) / Duration : 1.0;
        bool done = progress >= 1.0;
        if (alive && targetCaptured) Apply(done ? 1f : (float)progress, done);
        return done;
    }

    private void Capture()
    {
        switch (Kind)
        {
            case TweenKind.AnchoredPosition:
                start = new Vector4(rect!.AnchoredPosition, 0f, 0f);
                break;
            case TweenKind.Scale:
                start = new Vector4(rect!.LocalScale, 0f, 0f);
                break;
            case TweenKind.Rotation:
            case TweenKind.RotationShake:
                start = new Vector4(rect!.Rotation, 0f, 0f, 0f);
                if (Kind == TweenKind.Rotation && rotationMode == RotationMode.ShortestArc)
                {
                    end = new Vector4(start.X + ShortestDelta(start.X, requestedEnd.X), 0f, 0f, 0f);
                }
                break;
            case TweenKind.Color:
                var c = graphic!.Color;
                start = new Vector4(c.R, c.G, c.B, c.A);
                break;
            case TweenKind.Alpha:
                start = new Vector4(graphic!.Color.A, 0f, 0f, 0f);
                break;
        }
    }

    private void Apply(float progress, bool done)
    {
        Vector4 value;
        if (done)
        {
            // The exact end, not the curve's value at 1, so nothing drifts by a rounding error; a shake ends where it began.
            value = IsBackwards || Kind == TweenKind.RotationShake ? start : requestedEnd;
        }
        else
        {
            float t = IsBackwards ? 1f - progress : progress;
            float eased = EaseFunction.Evaluate(Ease, t, Amplitude, Period);
            value = Kind == TweenKind.RotationShake
                ? new Vector4(start.X + ShakeOffset(eased), 0f, 0f, 0f)
                : start + (end - start) * eased;
        }

        switch (Kind)
        {
            case TweenKind.AnchoredPosition:
                rect!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenKind.Scale:
                rect!.LocalScale = new Vector2(value.X, value.Y);
                break;
            case TweenKind.Rotation:
            case TweenKind.RotationShake:
                rect!.Rotation = value.X;
                break;
            case TweenKind.Color:
                graphic!.Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case TweenKind.Alpha:
                graphic!.Color = graphic.Color.WithAlpha(value.X);
                break;
        }
    }

    /// <summary>
    /// The shake's angle offset at an eased position along its path: from 0 through each swing's peak
    /// and back to 0, each stretch the same share of the time, with a smooth turn at every peak.
    /// </summary>
    private float ShakeOffset(float position)
    {
        var peaks = shakePeaks!;
        int n = peaks.Length;
        if (n == 0) return 0f;
        position = Math.Clamp(position, 0f, 1f);
        float along = position * (n + 1);
        int stretch = Math.Min((int)along, n);
        float local = along - stretch;
        float from = stretch == 0 ? 0f : peaks[stretch - 1];
        float to = stretch == n ? 0f : peaks[stretch];
        float smooth = (1f - MathF.Cos(MathF.PI * local)) / 2f;
        return from + (to - from) * smooth;
    }

    /// <summary>The turn from one angle to another along the shorter way, in (−180, 180].</summary>
    private static float ShortestDelta(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return delta;
    }

    public override string ToString() => $"{Kind} tween of {Target}";
}
