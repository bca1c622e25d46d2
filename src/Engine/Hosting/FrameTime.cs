namespace Engine.Hosting;

/// <summary>
/// The engine's clocks, advanced once per frame from the backend's monotonic time. The unscaled
/// clock is that time since the first frame; the scaled clock and <see cref="DeltaTime"/> run at
/// <see cref="TimeScale"/> times its pace.
/// </summary>
public sealed class FrameTime
{
    private double? firstNow;
    private double lastNow;
    private float timeScale = 1f;

    /// <summary>Scaled seconds between the start of the previous frame and this one; 0 in the first frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds between the start of the previous frame and this one, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds since the first frame, unaffected by the time scale.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double Time { get; internal set; }

    /// <summary>How fast scaled time runs; 1 is real time, 0 stops it. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>1 in the first frame.</summary>
    public int FrameCount { get; private set; }

    internal void Advance(double now)
    {
        FrameCount++;
        if (firstNow is null)
        {
            firstNow = now;
            lastNow = now;
        }
        double delta = Math.Max(0, now - lastNow);
        UnscaledDeltaTime = (float)delta;
        DeltaTime = (float)(delta * timeScale);
        Time += delta * timeScale;
        UnscaledTime = now - firstNow.Value;
        lastNow = now;
    }
}
