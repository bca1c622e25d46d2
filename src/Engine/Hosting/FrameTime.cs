namespace Engine.Hosting;

/// <summary>The engine's clock, advanced once per frame from the backend's time source.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds between the start of the previous frame and this one; 0 in the first frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the first frame, unaffected by anything the app does.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Same clock as <see cref="UnscaledTime"/>; the engine has no time scale.</summary>
    public double Time => UnscaledTime;

    /// <summary>1 in the first frame.</summary>
    public int FrameCount { get; private set; }

    private double? firstNow;
    private double lastNow;

    internal void Advance(double now)
    {
        FrameCount++;
        if (firstNow is null)
        {
            firstNow = now;
            lastNow = now;
        }
        double delta = Math.Max(0, now - lastNow);
        DeltaTime = (float)delta;
        UnscaledTime = now - firstNow.Value;
        lastNow = now;
    }
}
