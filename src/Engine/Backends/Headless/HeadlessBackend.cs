using System.Drawing;
using System.Numerics;
using Engine.Audio;
using Engine.Backends;
using Engine.Devices;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Windows;

namespace Engine.Backends.Headless;

/// <summary>
/// A backend without a window, for tests and benchmarks: scripted input, focus and time, a
/// recorded draw list, recorded sounds and vibrations. It shows windows beside the main one on
/// scripted displays: one 1920x1080 display until a test plugs in others or takes them away, and
/// the user's close button and focus changes of any window come when a test says. Typed text and
/// compositions come as input events; it keeps what text input was asked for and a clipboard.
/// </summary>
public sealed class HeadlessBackend : IBackend, IWindowBackend, ITextInputBackend, IClipboard, ITextSizer
{
    private readonly List<RawInputEvent> queued = new();
    private readonly List<(int Window, bool Focused)> focusChanges = new();
    private readonly List<int> closeRequests = new();
    private readonly Dictionary<int, HeadlessWindow> windows = new();
    private readonly WindowFocus focus = new();
    private List<DisplayInfo> displays = new() { new DisplayInfo(1, "Headless 1", new Rectangle(0, 0, 1920, 1080)) };
    private bool displaysChanged;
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

    /// <summary>What tells the sizes labels are drawn at, for a test that lays them out with real fonts; without one, labels of a size group keep their own sizes.</summary>
    public ITextSizer? TextSizer { get; set; }

    public int? FittedPixelSize(in DrawItem item) => TextSizer?.FittedPixelSize(item);

    public HeadlessAudio AudioOutput { get; }

    public HeadlessDevice DevicePlatform { get; } = new();

    public IAudioOutput Audio => AudioOutput;

    public IDevicePlatform Device => DevicePlatform;

    public int PolledFrames { get; private set; }

    public DrawList? LastDrawList { get; private set; }

    public int RenderCount { get; private set; }

    public void Enqueue(in RawInputEvent e) => queued.Add(e);

    /// <summary>The main window gains or loses the focus at the next poll.</summary>
    public void SetFocus(bool focused) => focusChanges.Add((0, focused));

    /// <summary>A window gains or loses the focus at the next poll; the app's focus is what all of them make together.</summary>
    public void SetWindowFocus(int window, bool focused) => focusChanges.Add((window, focused));

    /// <summary>The user presses a window's close button; the next poll says so.</summary>
    public void RequestWindowClose(int window) => closeRequests.Add(window);

    /// <summary>
    /// The displays from now on (the main window stays on <see cref="MainWindowDisplay"/> while it
    /// is there, else it goes to the first); the next poll says they changed. A window on a display
    /// that went is put on the first, keeping its size, as a desktop would.
    /// </summary>
    public void SetDisplays(params DisplayInfo[] now)
    {
        if (now.Length == 0) throw new ArgumentException("a desktop has at least one display", nameof(now));
        displays = now.ToList();
        if (!displays.Any(d => d.Id == MainWindowDisplay)) MainWindowDisplay = displays[0].Id;
        foreach (var w in windows.Values)
        {
            if (!displays.Any(d => d.Id == w.Request.Display)) w.Request = w.Request with { Display = displays[0].Id };
        }
        displaysChanged = true;
    }

    public IReadOnlyList<DisplayInfo> Displays => displays;

    public int MainWindowDisplay { get; set; } = 1;

    public Rectangle MainWindowBounds { get; set; } = new(320, 180, 1280, 720);

    /// <summary>The windows beside the main one that are open, by number.</summary>
    public IReadOnlyDictionary<int, HeadlessWindow> Windows => windows;

    public bool OpenWindow(int window, WindowRequest request)
    {
        if (!displays.Any(d => d.Id == request.Display)) return false;
        if (!windows.TryGetValue(window, out var w)) windows[window] = w = new HeadlessWindow();
        w.Request = request;
        var bounds = request.Fullscreen ? displays.First(d => d.Id == request.Display).Bounds : request.Bounds;
        w.Size = new Vector2(bounds.Width, bounds.Height);
        return true;
    }

    public void CloseWindow(int window)
    {
        if (windows.Remove(window)) focus.Closed(window);
    }

    public Vector2 WindowSizeOf(int window) => windows.TryGetValue(window, out var w) ? w.Size : Vector2.Zero;

    public int DisplayOf(int window) => windows.TryGetValue(window, out var w) ? w.Request.Display : 0;

    public bool IsFullscreen(int window) => windows.TryGetValue(window, out var w) && w.Request.Fullscreen;

    public void Render(int window, DrawList drawList)
    {
        if (!windows.TryGetValue(window, out var w)) return;
        w.LastDrawList = drawList;
        w.RenderCount++;
    }

    public void RequestQuit() => quit = true;

    /// <summary>Whether text input runs (a text field has the focus).</summary>
    public bool TextInputActive { get; private set; }

    /// <summary>The last area text input was given, in window pixels, and the caret's distance from its left edge.</summary>
    public (Rect Area, float CaretX) TextInputArea { get; private set; }

    /// <summary>The clipboard's text, which a test may put there.</summary>
    public string ClipboardText { get; set; } = "";

    void ITextInputBackend.StartTextInput() => TextInputActive = true;

    void ITextInputBackend.StopTextInput() => TextInputActive = false;

    void ITextInputBackend.SetTextInputArea(Rect area, float caretX) => TextInputArea = (area, caretX);

    string IClipboard.GetText() => ClipboardText;

    void IClipboard.SetText(string text) => ClipboardText = text;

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
        foreach (var (window, focused) in focusChanges) focus.Set(window, focused);
        focusChanges.Clear();
        focus.Report(sink);
        foreach (var e in queued) sink.Input(e);
        queued.Clear();
        foreach (var window in closeRequests) sink.WindowCloseRequested(window);
        closeRequests.Clear();
        if (displaysChanged)
        {
            displaysChanged = false;
            sink.DisplaysChanged();
        }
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
