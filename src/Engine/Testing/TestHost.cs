using System.Numerics;
using Engine.Backends.Headless;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Layout;
using Engine.Rendering;
using Engine.Scene;
using Engine.Settings;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Drives an engine on the headless backend for tests: steps frames with a chosen delta time,
/// scripts pointer, key, gamepad and focus input, typed text, the input method's composition and the
/// clipboard, presses controls by object name or path, reads labels, and exposes console lines,
/// sounds, vibrations and the draw list. Data goes to a temporary
/// folder unless one is given; that folder is removed on dispose.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly string? ownedDataPath;

    /// <param name="settingsAccess">Exclusive to run as the desktop program does, holding the data folder's lock.</param>
    public TestHost(string? assetsPath = null, string? dataPath = null, SettingsSchema? settingsSchema = null, SettingsAccess settingsAccess = SettingsAccess.Shared)
    {
        if (dataPath is null)
        {
            ownedDataPath = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "scoreboard-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownedDataPath);
            dataPath = ownedDataPath;
        }
        DataPath = dataPath;
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend, new EngineOptions
        {
            AssetsPath = assetsPath ?? System.IO.Path.Combine(AppContext.BaseDirectory, "Assets"),
            PersistentDataPath = dataPath,
            SettingsSchema = settingsSchema,
            SettingsAccess = settingsAccess,
            ConsoleSinks = new IConsoleSink[] { ConsoleLog },
        });
    }

    public EngineHost Host { get; }

    public HeadlessBackend Backend { get; }

    public RecordingConsoleSink ConsoleLog { get; } = new();

    public string DataPath { get; }

    public IReadOnlyList<ConsoleLine> Lines => ConsoleLog.Lines;

    public IReadOnlyList<PlayedSound> Sounds => Backend.AudioOutput.Played;

    public int Vibrations => Backend.DevicePlatform.Vibrations;

    public SettingsStore Settings => Host.Settings;

    public IReadOnlyList<DrawItem> DrawItems => Host.LastDrawList.Items;

    /// <summary>What a window drew in the last frame (0: the main window); nothing for a window that is not open.</summary>
    public IReadOnlyList<DrawItem> DrawItemsOf(int window) => Host.Windows.LastDrawListOf(window)?.Items ?? Array.Empty<DrawItem>();

    public int FrameCount => Host.Time.FrameCount;

    public void Step(int frames = 1, float deltaTime = 1f / 60f)
    {
        Host.MakeCurrent();
        Backend.NextDeltaTime = deltaTime;
        for (int i = 0; i < frames; i++) Host.RunFrame();
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, looked at before each frame; returns
    /// the frames stepped. Throws when it does not hold after <paramref name="maxFrames"/>, so a wait
    /// for something that never comes fails with what was waited for instead of hanging.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames, float deltaTime = 1f / 60f, string? what = null)
    {
        for (int frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == maxFrames) throw new TimeoutException($"{what ?? "the condition"} did not come within {maxFrames} frames");
            Step(1, deltaTime);
        }
    }

    /// <summary>
    /// Runs one frame whose unscaled time is exactly <paramref name="unscaledTime"/> seconds after
    /// the first frame (the headless clock starts at 0, so this holds once a first frame has run).
    /// </summary>
    public void StepTo(double unscaledTime)
    {
        Host.MakeCurrent();
        Backend.SetClock(unscaledTime);
        Host.RunFrame();
    }

    /// <summary>Puts the scaled clock at an exact instant; the next frames count on from there.</summary>
    public void SetScaledTime(double seconds) => Host.Time.Time = seconds;

    public void PointerDown(Vector2 at, int finger = 0) => Backend.Enqueue(RawInputEvent.Down(finger, at));

    public void PointerMove(Vector2 to, int finger = 0) => Backend.Enqueue(RawInputEvent.Move(finger, to));

    public void PointerUp(Vector2 at, int finger = 0) => Backend.Enqueue(RawInputEvent.Up(finger, at));

    public void KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) => Backend.Enqueue(RawInputEvent.KeyDown(key, modifiers));

    public void KeyUp(Key key, KeyModifiers modifiers = KeyModifiers.None) => Backend.Enqueue(RawInputEvent.KeyUp(key, modifiers));

    /// <summary>Queues a key's press and release; they take effect over the next two frames.</summary>
    public void TapKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        KeyDown(key, modifiers);
        KeyUp(key, modifiers);
    }

    /// <summary>A held key repeats once.</summary>
    public void RepeatKey(Key key, KeyModifiers modifiers = KeyModifiers.None) => Backend.Enqueue(RawInputEvent.KeyRepeat(key, modifiers));

    /// <summary>Text typed (or committed by the input method), as the platform sends it.</summary>
    public void TypeText(string text) => Backend.Enqueue(RawInputEvent.TextInput(text));

    /// <summary>The input method composes <paramref name="text"/> with its cursor (by default at its end); an empty text ends the composition.</summary>
    public void SetComposition(string text, int cursor = -1) => Backend.Enqueue(RawInputEvent.Composition(text, cursor < 0 ? text.Length : cursor));

    /// <summary>The clipboard's text, which a test may put there and read.</summary>
    public string ClipboardText
    {
        get => Backend.ClipboardText;
        set => Backend.ClipboardText = value;
    }

    public void GamepadButtonDown(GamepadButton button, int gamepad = 0) => Backend.Enqueue(RawInputEvent.GamepadDown(gamepad, button));

    public void GamepadButtonUp(GamepadButton button, int gamepad = 0) => Backend.Enqueue(RawInputEvent.GamepadUp(gamepad, button));

    public void Focus(bool focused) => Backend.SetFocus(focused);

    /// <summary>One of the app's windows gains or loses the focus (0: the main window).</summary>
    public void Focus(int window, bool focused) => Backend.SetWindowFocus(window, focused);

    /// <summary>Queues a press and a release at a point; they take effect over the next two frames.</summary>
    public void Click(Vector2 at, int finger = 0)
    {
        PointerDown(at, finger);
        PointerUp(at, finger);
    }

    /// <summary>An object by path ("UICanvasHUD/Board/leftText") or, without a "/", by name.</summary>
    public Scenode Find(string nameOrPath)
    {
        Host.MakeCurrent();
        var node = nameOrPath.Contains('/') ? Host.Scene.FindPath(nameOrPath) : Host.Scene.Find(nameOrPath);
        return node ?? throw new InvalidOperationException($"no active object \"{nameOrPath}\" in the scene");
    }

    /// <summary>The centre of an object's rectangle in window pixels.</summary>
    public Vector2 CenterOf(string nameOrPath)
    {
        var node = Find(nameOrPath);
        var rt = node.RectTransform ?? throw new InvalidOperationException($"\"{nameOrPath}\" has no rect transform");
        return rt.ScreenRect.Center;
    }

    /// <summary>
    /// Clicks at the centre of a control, as a user would: whatever is topmost there gets the press.
    /// Steps the two frames the press and release need.
    /// </summary>
    public void Press(string nameOrPath)
    {
        Click(CenterOf(nameOrPath));
        Step(2);
    }

    public string LabelText(string nameOrPath)
    {
        var text = Find(nameOrPath).GetComponent<Text>()
            ?? throw new InvalidOperationException($"\"{nameOrPath}\" has no text label");
        return text.Value;
    }

    /// <summary>The texts drawn in the last frame, back to front.</summary>
    public IEnumerable<DrawItem> DrawnTexts => DrawItems.Where(i => i.Kind == DrawKind.Text);

    /// <summary>The texts a window drew in the last frame, back to front.</summary>
    public IEnumerable<DrawItem> DrawnTextsOf(int window) => DrawItemsOf(window).Where(i => i.Kind == DrawKind.Text);

    public IEnumerable<ConsoleLine> LinesAt(ConsoleLevel level) => Lines.Where(l => l.Level == level);

    public void Dispose()
    {
        Host.DisposeServices();
        Host.Settings.Dispose();
        if (ownedDataPath is null) return;
        try
        {
            Directory.Delete(ownedDataPath, recursive: true);
        }
        catch (IOException ex)
        {
            System.Console.Error.WriteLine($"test data folder {ownedDataPath} not removed: {ex.Message}");
        }
    }
}
