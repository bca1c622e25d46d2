/*
 * Builds a small scene from scratch for trying out text entry: a camera, an event system, and a
 * canvas holding two input fields and two labels. Create makes the label for finished edits first
 * and passes it to Field for each input, whose listener then writes into it. The back-key label
 * goes to a FixtureBehaviour added to the canvas.
 */
using System.Numerics;
using Engine.Events;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>
/// "textfields": two text fields of at most <see cref="MaxLength"/> characters, one above the
/// other, with a label that says how the last one left the focus and one that counts the back key.
/// </summary>
public static class TextFieldFixture
{
    public const string First = "firstField";
    public const string Second = "secondField";
    public const string EndLabel = "endText";
    public const string BackLabel = "backText";
    public const int MaxLength = 40;

    public static void Create(EngineHost host)
    {
        var camera = new Scenode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        new Scenode("EventSystem").AddComponent<EventSystem>();

        var canvas = new Scenode("FixtureCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        var background = FixtureScenes.Ui("background", canvas, Vector2.Zero, Vector2.Zero);
        background.RectTransform!.Stretch();
        var bg = background.AddComponent<Image>();
        bg.Color = Color.ParseHtml("#101828");

        // Made before the fields because the listeners of both capture it; they share this one
        // label, so a later exit overwrites an earlier one.
        var end = FixtureScenes.Label(EndLabel, canvas, new Vector2(0, 120), new Vector2(720, 44), "", 26);
        Field(First, "Left fencer", canvas, -100, end);
        // The fields stand 110 apart and are 64 high, which leaves 46 between them.
        Field(Second, "Right fencer", canvas, 10, end);
        var behaviour = canvas.AddComponent<FixtureBehaviour>();
        behaviour.Back = FixtureScenes.Label(BackLabel, canvas, new Vector2(0, 180), new Vector2(720, 44), "back: 0", 26);
    }

    private static void Field(string name, string caption, Scenode canvas, float y, Text end)
    {
        var label = FixtureScenes.Label(name + "Caption", canvas, new Vector2(-440, y), new Vector2(200, 64), caption, 26);
        label.Alignment = TextAlignment.Right;
        var node = FixtureScenes.Ui(name, canvas, new Vector2(60, y), new Vector2(640, 64));
        var back = node.AddComponent<Image>();
        back.Color = Color.ParseHtml("#1F2A44");
        back.CornerRadius = 8;
        var field = node.AddComponent<TextField>();
        field.FontSize = 32;
        field.Padding = 12;
        field.MaxLength = MaxLength;
        // Replaces the whole text, so leaving the first field gives "firstField: " followed by the
        // exit value.
        field.OnEndEdit.AddListener(exit => end.Value = $"{name}: {exit}");
    }
}
