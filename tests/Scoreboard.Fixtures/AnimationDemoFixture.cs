using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>
/// "animations": the app's own scene with a canvas over the board on which <see cref="AnimationDemo"/>
/// plays every animation kind on a sample element: an orange card with an arrow that points up when
/// it stands upright, over a faint outline of its resting place.
/// </summary>
public static class AnimationDemoFixture
{
    public const string SampleName = "Sample";
    public const string PlayingLabel = "playingText";

    public static void Create(EngineHost host)
    {
        var root = FixtureScenes.OverTheApp(host, "DemoCanvas");

        var background = FixtureScenes.Ui("background", root, Vector2.Zero, Vector2.Zero);
        background.RectTransform!.Stretch();
        background.AddComponent<Image>().Color = Color.ParseHtml("#101828");

        var home = FixtureScenes.Ui("home", root, Vector2.Zero, new Vector2(300, 180)).AddComponent<Image>();
        home.Color = Color.ParseHtml("#FFFFFF1A");
        home.CornerRadius = 18;
        home.RaycastTarget = false;

        var sample = FixtureScenes.Ui(SampleName, root, Vector2.Zero, new Vector2(300, 180));
        var image = sample.AddComponent<Image>();
        image.Sprite = ArrowCard(300, 180);
        image.Color = AnimationDemo.SampleColour;
        image.RaycastTarget = false;
        sample.AddComponent<Animator>();

        var demo = root.AddComponent<AnimationDemo>();
        demo.Sample = sample;
        demo.Playing = FixtureScenes.Label(PlayingLabel, root, new Vector2(0, -300), new Vector2(1240, 56), "", 34);
        demo.Step = FixtureScenes.Label("stepText", root, new Vector2(0, -252), new Vector2(1240, 36), "", 20);
        demo.Step.Color = Color.ParseHtml("#9AA4B2");
        FixtureScenes.Label("legendText", root, new Vector2(0, 310), new Vector2(1240, 36),
            "The faint outline is where the card rests; its arrow points up when it stands upright.", 20).Color = Color.ParseHtml("#9AA4B2");
    }

    /// <summary>A white rounded card with a dark arrow pointing up; the image's colour tints the white. Edges are sampled 4x4 per pixel.</summary>
    private static Sprite ArrowCard(int w, int h)
    {
        const int samples = 4;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int card = 0, arrow = 0;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float px = x + (sx + 0.5f) / samples, py = y + (sy + 0.5f) / samples;
                        if (!InCard(px, py, w, h)) continue;
                        card++;
                        if (InArrow(px - w / 2f, py)) arrow++;
                    }
                }
                int i = (y * w + x) * 4;
                byte shade = card == 0 ? (byte)255 : (byte)(255 - 225 * arrow / card);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
                pixels[i + 3] = (byte)(255 * card / (samples * samples));
            }
        }
        return new Sprite("arrow-card", w, h, pixels);
    }

    private static bool InCard(float x, float y, int w, int h)
    {
        const float radius = 18f;
        float dx = MathF.Max(MathF.Max(radius - x, x - (w - radius)), 0f);
        float dy = MathF.Max(MathF.Max(radius - y, y - (h - radius)), 0f);
        return dx * dx + dy * dy <= radius * radius;
    }

    /// <summary>The arrow about the card's middle: a head from y 30 to 90 widening to 100, a 36 wide stem down to y 150.</summary>
    private static bool InArrow(float x, float y) =>
        (y >= 30 && y <= 90 && MathF.Abs(x) <= (y - 30) / 60f * 50f) || (y > 90 && y <= 150 && MathF.Abs(x) <= 18);
}
