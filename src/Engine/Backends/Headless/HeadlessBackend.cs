using System.Numerics;
using Engine.Audio;
using Engine.Backends;
using Engine.Devices;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Backends.Headless;

/// <summary>
/// A backend without a window, for tests and benchmarks: scripted input, focus and time, a
/// recorded draw list, recorded sounds and vibrations.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<RawInputEvent> queued = new();
    private readonly List<bool> focusChanges = new();
    private double? nextNow;
    private bool quit;

    public HeadlessBackend()
    {
        AudioOutput = new HeadlessAudio(this);
    }

    /// <summary>The backend's monotonic clock; the first frame's value is the engine's unscaled time 0.</summary>
    public double Now { get; private set; }

    /// <summary>Time added by the next poll; the first frame always has a delta of 0.</summary>
    public float NextDeltaTime { get; set; } = 1f / 60f;


    /// <summary>
    /// Makes the next poll report exactly <paramref name="now"/> (instead of adding
    /// <see cref="NextDeltaTime"/>), so a test can put the unscaled clock at an exact instant.
    /// Going back is refused: the clock is monotonic.
    /// </summary>
    public void SetClock(double now)
    {
        if (!double.IsFinite(now) || now < Now) throw new ArgumentOutOfRangeException(nameof(now), now, $"the clock is at {Now} and only goes forward");
        nextNow = now;
    }

    public Vector2 WindowSize { get; set; } = new(1280, 720);

    public HeadlessAudio AudioOutput { get; }

    public HeadlessDevice DevicePlatform { get; } = new();

    public IAudioOutput Audio => AudioOutput;

    public IDevicePlatform Device => DevicePlatform;

    public int PolledFrames { get; private set; }

    public DrawList? LastDrawList { get; private set; }

    public int RenderCount { get; private set; }

    public void Enqueue(in RawInputEvent e) => queued.Add(e);

    public void SetFocus(bool focused) => focusChanges.Add(focused);

    public void RequestQuit() => quit = true;

    public void Poll(IBackendSink sink)
    {
        if (nextNow is { } at)
        {
            Now = at;
            nextNow = null;
        }
        else if (PolledFrames > 0)
        {
            Now += NextDeltaTime;
        }
        PolledFrames++;
        DevicePlatform.AnswerPending();
        foreach (var f in focusChanges) sink.FocusChanged(f);
        focusChanges.Clear();
        foreach (var e in queued) sink.Input(e);
        queued.Clear();
        if (quit)
        {
            quit = false;
            sink.QuitRequested();
        }
    }

    public void Render(DrawList drawList)
    {
        LastDrawList = drawList;
        RenderCount++;
    }
}
