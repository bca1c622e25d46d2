using System.Numerics;
using Engine.Audio;
using Engine.Events;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>
/// Small scenes of known widgets that the end-to-end tests and the benchmark drive through the
/// real window. "widgets" stays still when nobody touches it; "ticking" also rewrites a label
/// every frame. "label" is one line of text on a background, the benchmark's match for a bare SDL
/// program; "label-ticking" rewrites it every frame. "gestures" and "animations" run the app's own
/// frame (see <see cref="GestureFixture"/> and <see cref="AnimationDemoFixture"/>). "scoreboard-running"
/// is the app's own scene with a 15-minute clock started as soon as its start button shows, and
/// "scoreboard-running-audience" the same with the audience screen open (full screen on a second
/// display where there is one, else beside the board); "scoreboard-bout" runs a 3-minute bout,
/// prints how far its end is from 3:00 of monotonic time and quits. "textfields" is two text fields
/// (<see cref="TextFieldFixture"/>).
/// </summary>
public static class FixtureScenes
{
    public const string Widgets = "widgets";
    public const string Ticking = "ticking";
    public const string LabelOnly = "label";
    public const string LabelTicking = "label-ticking";
    public const string Gestures = "gestures";
    public const string Animations = "animations";
    public const string ScoreboardRunning = "scoreboard-running";
    public const string ScoreboardRunningAudience = "scoreboard-running-audience";
    public const string ScoreboardBout = "scoreboard-bout";
    public const string TextFields = "textfields";

    /// <summary>The clock maximum of "scoreboard-running": longer than any measurement.</summary>
    public const float RunningClockSeconds = 900;

    public const float BoutSeconds = 180;

    /// <summary>The beep's pitch; the sound test listens for it.</summary>
    public const float BeepHz = 880f;

    public static readonly Color SwatchOff = Color.ParseHtml("#E53935");
    public static readonly Color SwatchOn = Color.ParseHtml("#1E88E5");

    public static IReadOnlyList<string> Names { get; } = new[] { Widgets, Ticking, LabelOnly, LabelTicking, Gestures, Animations, ScoreboardRunning, ScoreboardRunningAudience, ScoreboardBout, TextFields };

    public static bool Knows(string name) => Names.Contains(name);

    public static void Create(EngineHost host, string name)
    {
        host.MakeCurrent();
        if (name == Gestures)
        {
            GestureFixture.Create(host);
            return;
        }
        if (name == Animations)
        {
            AnimationDemoFixture.Create(host);
            return;
        }
        if (name == TextFields)
        {
            TextFieldFixture.Create(host);
            return;
        }
        if (name is ScoreboardRunning or ScoreboardRunningAudience or ScoreboardBout)
        {
            float clock = name == ScoreboardBout ? BoutSeconds : RunningClockSeconds;
            host.Settings.SetFloat("TimerMax", clock);
            host.Settings.SetInt(Audience.AudienceSettings.OpenKey, name == ScoreboardRunningAudience ? 1 : 0);
            ScoreboardApp.CreateScene(host);
            var starter = new Scenode("ClockStarter").AddComponent<ClockStarter>();
            starter.BoutSeconds = clock;
            starter.ReportBout = name == ScoreboardBout;
            return;
        }

        var camera = new Scenode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        new Scenode("EventSystem").AddComponent<EventSystem>();

        var canvas = new Scenode("FixtureCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();

        var background = Ui("background", canvas, Vector2.Zero, Vector2.Zero);
        background.RectTransform!.Stretch();
        var bg = background.AddComponent<Image>();
        bg.Color = Color.ParseHtml("#101828");
        bg.RaycastTarget = false;

        var behaviour = canvas.AddComponent<FixtureBehaviour>();
        behaviour.Ticking = name is Ticking or LabelTicking;
        if (name is LabelOnly or LabelTicking)
        {
            behaviour.Clock = Label("clockText", canvas, new Vector2(0, -300), new Vector2(1200, 60), "Fencing Scoreboard", 24);
            behaviour.Clock.Alignment = TextAlignment.TopLeft;
            return;
        }

        var plus = ButtonWith("plusButton", canvas, new Vector2(-420, -250), new Vector2(240, 90), "#2E7D32", "<b>+1</b>");
        behaviour.Count = Label("countText", canvas, new Vector2(-420, -150), new Vector2(240, 80), "0", 56, bold: true);
        var swatch = Ui("swatch", canvas, new Vector2(-420, -50), new Vector2(240, 90)).AddComponent<Image>();
        swatch.Color = SwatchOff;
        swatch.CornerRadius = 12;
        swatch.RaycastTarget = false;
        behaviour.Swatch = swatch;
        plus.OnClick.AddListener(behaviour.Plus);

        var beep = ButtonWith("beepButton", canvas, new Vector2(-420, 60), new Vector2(240, 90), "#6A1B9A", "<b>beep</b>");
        var source = beep.Node.AddComponent<AudioSource>();
        source.Clip = Tone("beep", BeepHz, 0.6f);
        beep.OnClick.AddListener(source.Play);

        behaviour.Back = Label("backText", canvas, new Vector2(-420, 150), new Vector2(300, 50), "back: 0", 28);

        var score = Label("scoreText", canvas, new Vector2(40, -40), new Vector2(560, 420), "15", 360, bold: true);
        score.Alignment = TextAlignment.Center;

        behaviour.Clock = Label("clockText", canvas, new Vector2(470, -260), new Vector2(320, 90), "01:00", 64, bold: true);

        var turned = Ui("rotated", canvas, new Vector2(470, -120), new Vector2(130, 130));
        turned.RectTransform!.Rotation = 30;
        var turnedImage = turned.AddComponent<Image>();
        turnedImage.Color = Color.ParseHtml("#FFB300");
        turnedImage.CornerRadius = 20;
        turnedImage.RaycastTarget = false;
        Label("rotatedLabel", turned, Vector2.Zero, new Vector2(130, 130), "<b>30°</b>", 30).Color = Color.Black;

        behaviour.Taps = Label("tapsText", canvas, new Vector2(470, 20), new Vector2(320, 40), "taps: 0", 26);
        behaviour.Fingers = Label("fingersText", canvas, new Vector2(470, 65), new Vector2(320, 40), "fingers: 0", 26);
        behaviour.Focus = Label("focusText", canvas, new Vector2(470, 110), new Vector2(320, 40), "focus: yes", 26);

        // A tinted sprite that keeps its 2:1 aspect in a wider rectangle.
        var sprite = Ui("sprite", canvas, new Vector2(470, 165), new Vector2(200, 50)).AddComponent<Image>();
        sprite.Sprite = Stripes();
        sprite.PreserveAspect = true;
        sprite.Color = Color.ParseHtml("#80DEEA");
        sprite.RaycastTarget = false;

        var rich = Label("richText", canvas, new Vector2(0, 275), new Vector2(1120, 110),
            "<b>Bold</b> <i>italic</i> <b><i>both</i></b> <color=#FFC107>amber</color> <color=lime>lime</color> <size=16>small 16</size>\n"
            + "Українська: і ї є ґ Ї Є Ґ · Русский: съешь ещё · Polski: ą ć ę ł ń ó ś ź ż Ą Ć Ę Ł Ń Ó Ś Ź Ż", 24);
        rich.Alignment = TextAlignment.TopLeft;
    }

    /// <summary>The app's own scene with a canvas of <paramref name="name"/> drawn above the board, which fixtures fill.</summary>
    internal static Scenode OverTheApp(EngineHost host, string name)
    {
        ScoreboardApp.CreateScene(host);
        var root = new Scenode(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = 10;
        return root;
    }

    internal static Scenode Ui(string name, Scenode parent, Vector2 position, Vector2 size)
    {
        var node = new Scenode(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return node;
    }

    internal static Text Label(string name, Scenode parent, Vector2 position, Vector2 size, string value, float fontSize, bool bold = false)
    {
        var text = Ui(name, parent, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Color = Color.White;
        return text;
    }

    private static Button ButtonWith(string name, Scenode parent, Vector2 position, Vector2 size, string color, string caption)
    {
        var node = Ui(name, parent, position, size);
        var image = node.AddComponent<Image>();
        image.Color = Color.ParseHtml(color);
        image.CornerRadius = 16;
        var button = node.AddComponent<Button>();
        var label = Label(name + "Label", node, Vector2.Zero, Vector2.Zero, caption, 40);
        label.Node.RectTransform!.Stretch();
        return button;
    }

    /// <summary>A 32x16 sprite: white stripes on clear, with a solid frame.</summary>
    private static Sprite Stripes()
    {
        const int w = 32, h = 16;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool frame = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                byte a = frame || (x / 4) % 2 == 0 ? (byte)255 : (byte)0;
                int i = (y * w + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = a;
            }
        }
        return new Sprite("stripes", w, h, pixels);
    }

    /// <summary>A sine tone with short fades, so it starts and ends without a click.</summary>
    public static AudioClip Tone(string name, float hz, float seconds, int sampleRate = 48000)
    {
        int n = (int)(seconds * sampleRate);
        var samples = new float[n];
        int fade = sampleRate / 100;
        for (int i = 0; i < n; i++)
        {
            float envelope = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (float)fade);
            samples[i] = 0.5f * envelope * MathF.Sin(2 * MathF.PI * hz * i / sampleRate);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }
}
