using System.Collections.Concurrent;
using System.Drawing;
using System.Numerics;
using Engine.Audio;
using Engine.Backends;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Markup;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Sdl.Audio;
using Engine.Sdl.Devices;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Input;
using Engine.Sdl.Rendering;
using Engine.Windows;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// The desktop backend: one resizable, high-DPI aware window with a vsync'd SDL renderer, input
/// from SDL's event queue, audio streams on the default device and the desktop as the device.
/// A frame whose draw list equals the last one is not drawn again, and one that differs repaints
/// only what changed (<see cref="SdlRenderer"/>); after an unchanged frame the next
/// poll waits for an event (briefly, so time-driven changes still show within a frame or two),
/// which keeps an idle window nearly free. Time is SDL's monotonic clock, so waiting never slows it.
/// Gamepads are opened as they are plugged in; full screen can be switched while the window is open.
/// Windows beside the main one (<see cref="SecondaryWindows"/>) each have their own renderer; the
/// focus of all of them together is the app's. Text input runs for the main window while a text
/// field has the focus: the input method's composition is the app's to draw, its candidate window
/// goes beside the field, and text is measured with the fonts it is drawn with.
/// </summary>
public sealed unsafe class SdlBackend : IBackend, IWindowBackend, ITextInputBackend, IClipboard, ITextMeasurer, ITextSizer, IDisposable
{
    public const double PulseSeconds = 0.25;

    /// <summary>Unchanged frames after which the idle wait grows from one frame to <see cref="LongWaitMs"/>.</summary>
    private const int ShortWaitFrames = 60;
    private const int ShortWaitMs = 16;
    private const int LongWaitMs = 50;

    /// <summary>
    /// Seconds with nothing new drawn after which the wait grows to <see cref="IdleWaitMs"/>. Input
    /// and <see cref="Wake"/> end any wait, and whatever changes by the clock (a running clock or
    /// countdown, seconds at the least; a sound) changes more often than this, so only what changes
    /// rarely by itself (the hall's time of day, a notice going) may show up to that much late.
    /// </summary>
    private const double IdleAfterSeconds = 1.5;
    private const int IdleWaitMs = 250;
    private const double UnsyncedFrameSeconds = 1.0 / 60;
    private const int AudioCloseWaitMs = 300;

    private readonly SdlBackendOptions options;
    private readonly SDL_Window* window;
    private readonly SDL_Renderer* renderer;
    private readonly SdlRenderer drawer;
    private readonly SdlInputTranslator input = new();
    private readonly SdlGamepads gamepads;
    private readonly SdlAudio audio;
    private readonly SdlDevice device;
    private readonly FontLibrary fonts;
    private readonly SecondaryWindows others;
    private WindowIcon? icon;
    private readonly ConcurrentQueue<string> warnings = new();
    private readonly TextLayout measure;
    private readonly FontTextSizer sizer;
    private bool clipboardFailureReported;
    private Thread? warmup;
    private EngineConsole? console;
    private Vector2 windowSize;
    private DrawList? previous;
    private bool forceRedraw = true;
    private bool pulseOnScreen;
    private double pulseStart = double.NegativeInfinity;
    private double lastPresent;
    private double lastChange;
    private int wakePending;
    private long polls;
    private volatile bool quitAsked;
    private bool disposed;
    private bool gamepadsStarted;
    private bool fullscreen;
    private bool filledByHand;
    private WindowPlacement windowed;

    private SdlBackend(SdlBackendOptions options)
    {
        this.options = options;
        var step = options.StartupStep;
        // Before the video starts: the identifier is the X11 window class and the Wayland app id.
        SDL_SetAppMetadata(options.Title, options.AppVersion, options.AppId);
        // .NET owns SIGINT and SIGTERM (the desktop loop turns them into an orderly quit).
        SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        // Touch and mouse stay apart: the translator maps each itself.
        SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        // A click on an unfocused window is still a click: a referee should not need two.
        SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // SDL would keep the screen on always; the app asks for that itself when it wants it.
        SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        // A gamepad is a remote for the board: it keeps working while another window has the focus.
        SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
        // Text fields draw what the input method composes themselves, in the line being typed.
        SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        VideoDriver.Apply();
        RendererChoice.Apply();
        SoftwareRasterizer.LimitThreads(Warn);
        gamepads = new SdlGamepads(Warn);

        fonts = new FontLibrary(options.FontsFolder, Warn);
        measure = new TextLayout(fonts);
        sizer = new FontTextSizer(fonts, JoinWarmup);
        warmup = StartupWarmup.Start(fonts, Warn, step);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new SdlException($"SDL video cannot start: {SDL_GetError()}");
        step?.Invoke("SDL started");

        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (options.Fullscreen) flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        if (options.Hidden) flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        // A window beyond the display is never seen whole and its buffers cost gigabytes at 16384x16384.
        // A hidden window gets its place (and the warnings about its size) when it is shown.
        var (w, h) = WindowGeometry.Fit(options.Width, options.Height, options.MinWidth, options.MinHeight, UsableDisplay(), options.Hidden ? static _ => { } : Warn);
        fullscreen = options.Fullscreen;
        windowed = new WindowPlacement(null, null, w, h, false);
        SDL_Rect screen = default;
        // Full screen starts at the screen's size too, so it fills the screen even where no window
        // manager honours the full-screen request (a bare X server).
        bool fillScreen = options.Fullscreen && SDL_GetDisplayBounds(SDL_GetPrimaryDisplay(), &screen) && screen.w > 0 && screen.h > 0;
        if (fillScreen) (w, h) = (screen.w, screen.h);
        window = SDL_CreateWindow(options.Title, w, h, flags);
        if (window == null)
        {
            string error = SDL_GetError() ?? "unknown error";
            SDL_Quit();
            throw new SdlException($"the window cannot open: {error}");
        }
        SDL_SetWindowMinimumSize(window, options.MinWidth, options.MinHeight);
        if (fillScreen) SDL_SetWindowPosition(window, screen.x, screen.y);
        step?.Invoke("window made");

        renderer = WindowRenderer.Create(window, null, Warn);
        if (renderer == null)
        {
            string error = SDL_GetError() ?? "unknown error";
            SDL_DestroyWindow(window);
            SDL_Quit();
            throw new SdlException($"no renderer for the window: {error}");
        }
        RendererName = SDL_GetRendererName(renderer) ?? "unknown";
        // SDL's software renderer has no vsync to wait for and would wait for one by spinning; the
        // loop paces the frames itself then.
        Vsync = RendererName != RendererChoice.Software && SDL_SetRenderVSync(renderer, 1);
        step?.Invoke("renderer made");

        drawer = new SdlRenderer(renderer, fonts, Warn);
        others = new SecondaryWindows(window, fonts, Warn);
        audio = new SdlAudio(() => Now, Warn);
        device = new SdlDevice(options.AppVersion, StartPulse);
        SDL_EnableScreenSaver();
        UpdateSize();
        step?.Invoke("backend ready");
    }

    /// <summary>Opens the window; throws <see cref="SdlException"/> when there is no display or renderer.</summary>
    public static SdlBackend Create(SdlBackendOptions options) => new(options);

    public double Now => SDL_GetTicksNS() * 1e-9;

    public Vector2 WindowSize => windowSize;

    public IAudioOutput Audio => audio;

    public IDevicePlatform Device => device;

    internal SdlAudio AudioOutput => audio;

    public string RendererName { get; }

    public bool Vsync { get; }

    public int PresentedFrames { get; private set; }

    public int SkippedFrames { get; private set; }

    /// <summary>Consecutive frames that drew nothing new.</summary>
    public int UnchangedFrames { get; private set; }

    /// <summary>Where backend warnings go; those raised before it was attached are passed on now.</summary>
    public void AttachConsole(EngineConsole engineConsole)
    {
        console = engineConsole;
        FlushWarnings();
    }

    /// <summary>Asks the loop to quit; safe from any thread (signal handlers).</summary>
    public void RequestQuit()
    {
        quitAsked = true;
        Wake();
    }

    public void Wake()
    {
        // One event wakes the loop; a burst of datagrams need not queue one each.
        if (Interlocked.Exchange(ref wakePending, 1) == 1) return;
        var wake = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_USER };
        if (!SDL_PushEvent(&wake)) Volatile.Write(ref wakePending, 0);
    }

    public void Poll(IBackendSink sink)
    {
        polls++;
        // The icon, sound and gamepads come after the first frame is on screen, which they would
        // only delay (decoding the icon's PNG is a few milliseconds, and many more where the
        // decoder is compiled as it first runs); the windows opened beside it come later still.
        if (polls == 2)
        {
            ShowIcon();
            audio.Initialize();
            StartGamepads();
        }
        device.AnswerPending();
        audio.Service();
        FlushWarnings();

        SDL_Event e;
        int wait = WaitMilliseconds();
        if (wait > 0 && SDL_WaitEventTimeout(&e, wait)) Handle(e, sink);
        while (SDL_PollEvent(&e)) Handle(e, sink);
        others.Focus.Report(sink);

        if (quitAsked)
        {
            quitAsked = false;
            sink.QuitRequested();
        }
    }

    private int WaitMilliseconds()
    {
        if (quitAsked || PulseActive || forceRedraw || others.NeedRedraw) return 0;
        if (UnchangedFrames == 0)
        {
            if (Vsync || PresentedFrames == 0) return 0;
            // Without vsync the present does not pace frames; keep to about 60 a second.
            double left = lastPresent + UnsyncedFrameSeconds - Now;
            return left > 0.001 ? (int)Math.Ceiling(left * 1000) : 0;
        }
        if (UnchangedFrames < ShortWaitFrames || audio.NeedsService) return ShortWaitMs;
        // A finger or a button held down may become a hold by the clock alone.
        bool held = input.Touching || SDL_GetMouseState(null, null) != 0;
        return held || Now - lastChange < IdleAfterSeconds ? LongWaitMs : IdleWaitMs;
    }

    private void ShowIcon()
    {
        icon = WindowIcon.FromPng(options.IconPng, Warn);
        icon?.ShowOn(window);
        others.Icon = icon;
    }

    private void StartGamepads()
    {
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD)) gamepadsStarted = true;
        else Warn($"no gamepads: {SDL_GetError()}");
    }

    private void Handle(in SDL_Event e, IBackendSink sink)
    {
        // Taken from the queue: a wake from now on needs an event of its own.
        if (e.type == (uint)SDL_EventType.SDL_EVENT_USER) Volatile.Write(ref wakePending, 0);
        gamepads.Handle(e);
        if (others.Handle(e, sink)) return;
        FollowFullscreen(e);
        var signal = input.Translate(e, sink);
        if ((signal & WindowSignal.Resized) != 0) UpdateSize();
        if ((signal & WindowSignal.TexturesLost) != 0) drawer.TexturesLost();
        if ((signal & WindowSignal.Redraw) != 0) forceRedraw = true;
    }

    private void UpdateSize()
    {
        int w, h;
        if (!SDL_GetWindowSizeInPixels(window, &w, &h)) return;
        windowSize = new Vector2(w, h);
        float density = SDL_GetWindowPixelDensity(window);
        input.PixelDensity = density > 0 ? density : 1f;
        input.WindowSize = windowSize;
    }

    public bool IsFullscreen => fullscreen;

    /// <summary>Where the window is now: its position and size out of full screen (as they were before it went full screen), and whether it is full screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (!fullscreen) windowed = CurrentWindowed();
            return windowed with { Fullscreen = fullscreen };
        }
    }

    /// <summary>The displays' bounds in desktop units.</summary>
    public IReadOnlyList<Rectangle> DisplayBounds() => others.Displays().Select(d => d.Bounds).ToList();

    private static (int Width, int Height)? UsableDisplay()
    {
        SDL_Rect usable = default;
        return SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) ? (usable.w, usable.h) : null;
    }

    /// <summary>
    /// Puts a window opened hidden in its place and shows it: the size, the position unless it lies
    /// on no display (then centred), then full screen when asked for.
    /// </summary>
    public void Show(WindowPlacement placement)
    {
        if (!placement.IsOnAnyDisplay(DisplayBounds()))
        {
            Warn($"the window's position {placement.X},{placement.Y} is on no display; it opens centred");
            placement = placement with { X = null, Y = null };
        }
        var (width, height) = WindowGeometry.Fit(placement.Width, placement.Height, options.MinWidth, options.MinHeight, UsableDisplay(), Warn);
        windowed = placement with { Width = width, Height = height, Fullscreen = false };
        if (!fullscreen) PlaceWindowed();
        SDL_ShowWindow(window);
        if (placement.Fullscreen) SetFullscreen(true);
        UpdateSize();
        forceRedraw = true;
    }

    /// <summary>
    /// Switches full screen on or off. Where no window manager honours the request (a bare X
    /// server), the window fills its display by hand and gets its old place back when it leaves.
    /// </summary>
    public void SetFullscreen(bool on)
    {
        if (on == fullscreen) return;
        if (on)
        {
            windowed = CurrentWindowed();
            fullscreen = true;
            SDL_SetWindowFullscreen(window, true);
            if (!ManualFullscreen.Honoured(window) && ManualFullscreen.FillDisplay(window, SDL_GetDisplayForWindow(window), borderless: false)) filledByHand = true;
        }
        else
        {
            fullscreen = false;
            filledByHand = false;
            SDL_SetWindowFullscreen(window, false);
            SDL_SyncWindow(window);
            PlaceWindowed();
        }
        UpdateSize();
        forceRedraw = true;
    }

    // The window manager may switch full screen itself (its own shortcut, a double click).
    private void FollowFullscreen(in SDL_Event e)
    {
        if (filledByHand) return;
        if (e.type == (uint)SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN) fullscreen = true;
        else if (e.type == (uint)SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN) fullscreen = false;
    }

    private WindowPlacement CurrentWindowed()
    {
        int x, y, w, h;
        if (!SDL_GetWindowPosition(window, &x, &y) || !SDL_GetWindowSize(window, &w, &h)) return windowed;
        return new WindowPlacement(x, y, w, h, false);
    }

    private void PlaceWindowed()
    {
        SDL_SetWindowSize(window, windowed.Width, windowed.Height);
        if (windowed.X is { } x && windowed.Y is { } y) SDL_SetWindowPosition(window, x, y);
        else SDL_SetWindowPosition(window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
        SDL_SyncWindow(window);
    }

    private bool PulseActive => Now - pulseStart < PulseSeconds;

    // A desk has no vibration motor: the window's border pulses, and a gamepad in the referee's hand rumbles.
    private void StartPulse()
    {
        pulseStart = Now;
        forceRedraw = true;
        gamepads.Rumble();
    }

    // The fonts it read are used from here on.
    private void JoinWarmup()
    {
        if (warmup is null) return;
        warmup.Join();
        warmup = null;
    }

    public void Render(DrawList drawList)
    {
        if (warmup is not null)
        {
            // The fonts it read are used from here on.
            warmup.Join();
            warmup = null;
            options.StartupStep?.Invoke("warm-up joined");
        }
        float pulse = PulseActive ? (float)(1 - (Now - pulseStart) / PulseSeconds) : 0f;
        var last = forceRedraw ? null : previous;
        bool same = pulse <= 0 && !pulseOnScreen && last is not null && drawList.ContentEquals(last);
        previous = drawList;
        if (same)
        {
            UnchangedFrames++;
            SkippedFrames++;
            return;
        }
        UnchangedFrames = 0;
        lastChange = Now;
        forceRedraw = false;
        pulseOnScreen = pulse > 0;
        drawer.Draw(drawList, last, pulse);
        SDL_RenderPresent(renderer);
        lastPresent = Now;
        PresentedFrames++;
        if (PresentedFrames == 1) options.FirstFramePresented?.Invoke();
    }

    public IReadOnlyList<DisplayInfo> Displays => others.Displays();

    public int MainWindowDisplay => others.MainDisplay;

    public Rectangle MainWindowBounds => others.MainBounds;

    public bool OpenWindow(int number, WindowRequest request) => others.Open(number, request);

    public void CloseWindow(int number) => others.Close(number);

    public Vector2 WindowSizeOf(int number) => others.SizeOf(number);

    public int DisplayOf(int number) => others.DisplayOf(number);

    bool IWindowBackend.IsFullscreen(int number) => others.IsFullscreen(number);

    public void Render(int number, DrawList drawList)
    {
        if (!others.Render(number, drawList)) return;
        UnchangedFrames = 0;
        lastChange = Now;
    }

    public void StartTextInput()
    {
        if (!SDL_StartTextInput(window)) Warn($"text input cannot start: {SDL_GetError()}");
    }

    public void StopTextInput() => SDL_StopTextInput(window);

    public void SetTextInputArea(Rect area, float caretX)
    {
        // SDL places it in window coordinates, which are pixels over the pixel density.
        float density = SDL_GetWindowPixelDensity(window);
        if (!(density > 0)) density = 1;
        var r = new SDL_Rect
        {
            x = (int)MathF.Round(area.X / density),
            y = (int)MathF.Round(area.Y / density),
            w = (int)MathF.Round(area.Width / density),
            h = (int)MathF.Round(area.Height / density),
        };
        SDL_SetTextInputArea(window, &r, (int)MathF.Round(caretX / density));
    }

    string IClipboard.GetText() => SDL_GetClipboardText() ?? "";

    void IClipboard.SetText(string text)
    {
        if (SDL_SetClipboardText(text) || clipboardFailureReported) return;
        clipboardFailureReported = true;
        Warn($"the clipboard cannot be written: {SDL_GetError()}");
    }

    public int? FittedPixelSize(in DrawItem item) => sizer.FittedPixelSize(item);

    public void MeasureLine(string text, string fontName, bool bold, bool italic, float pixelSize, List<float> stops)
    {
        JoinWarmup();
        measure.CaretStops(new DrawItem
        {
            Kind = DrawKind.Text,
            TextValue = text,
            Runs = new[] { new TextRun(text, false, false, null, null) },
            FontSize = pixelSize,
            FontName = fontName,
            Bold = bold,
            Italic = italic,
            Alignment = Engine.UI.TextAlignment.Left,
        }, stops);
    }

    /// <summary>Safe from any thread: warnings reach the console from the main thread.</summary>
    private void Warn(string text) => warnings.Enqueue(text);

    private void FlushWarnings()
    {
        if (console is null) return;
        while (warnings.TryDequeue(out var text)) console.Warning(text);
    }

    private static void SetHint(ReadOnlySpan<byte> name, string value) => SDL_SetHint(name, value);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // The warm-up may still read the fonts when the program quits before its first frame.
        warmup?.Join();
        // The windows beside the board close first.
        others.Dispose();
        drawer.Dispose();
        fonts.Dispose();
        gamepads.Dispose();
        if (gamepadsStarted) SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        icon?.Dispose();
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        // Closing a sound device can wait on the sound server for a second or more; the window is
        // gone and the settings are saved by now, so the process does not wait long for it.
        var closing = new Thread(() =>
        {
            audio.Dispose();
            SDL_Quit();
        })
        { IsBackground = true, Name = "audio close" };
        closing.Start();
        closing.Join(AudioCloseWaitMs);
    }
}
