using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Fixtures;

/// <summary>
/// "gestures": the app's own scene (its entry view, context, touch service and board) with a
/// canvas above it that shows the gesture events on the bus. The labels sit in two free spaces of
/// the board, beside the clock's buttons, and take no pointer, so the board's free space stays free.
/// </summary>
public static class GestureFixture
{
    public const string LastLabel = "lastGestureText";
    public const string CountsLabel = "gestureCountText";

    public static void Create(EngineHost host)
    {
        var root = FixtureScenes.OverTheApp(host, "GestureCanvas");

        var listener = root.AddComponent<GestureEventLabel>();
        listener.Last = Panel(LastLabel, root, new Vector2(415, -53), new Vector2(420, 84));
        listener.Counts = Panel(CountsLabel, root, new Vector2(-521, -53), new Vector2(206, 84));
    }

    private static Text Panel(string name, Scenode parent, Vector2 position, Vector2 size)
    {
        var back = FixtureScenes.Ui(name + "Back", parent, position, size).AddComponent<Image>();
        back.Color = Color.ParseHtml("#000000B0");
        back.CornerRadius = 10;
        back.RaycastTarget = false;
        var text = FixtureScenes.Label(name, back.Node, Vector2.Zero, size - new Vector2(12, 8), "", 18);
        text.ShrinkToFit = true;
        text.MinFontSize = 12;
        text.RaycastTarget = false;
        return text;
    }
}
