using System.Text.RegularExpressions;
using Scoreboard.EndToEnd.Harness;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd;

/// <summary>Gestures made with the mouse in the real window reach the app's bus, seen through the "gestures" fixture.</summary>
[Collection(DesktopCollection.Name)]
public sealed partial class GestureTests
{
    private const string Drag = "E_TouchAndMouseGestures_Drag";
    private const string Zoom = "E_TouchAndMouseGestures_Zoom";

    [Fact]
    public void A_drag_on_free_space_and_a_right_button_pinch_raise_drag_and_zoom_events_and_press_nothing()
    {
        Display.Require();
        using var app = DesktopProcess.Start(FixtureScenes.Gestures);
        var dump = app.WaitForDump(
            d => d.TextOf(GestureFixture.LastLabel) == GestureEventLabel.Listening && d.ByName.ContainsKey("leftText"),
            "the board, with the gesture labels listening on the bus");

        // Down the gap between the two scores, where nothing takes the pointer.
        var drag = Enumerable.Range(0, 11).Select(i => (X: 640, Y: 390 + 20 * i)).ToArray();
        foreach (var (x, y) in drag)
        {
            var under = dump.ByName.Values.FirstOrDefault(o => o.Name.EndsWith("Btn", StringComparison.Ordinal) && Contains(o, x, y));
            Assert.True(under is null, $"the drag path crosses {under?.Path} at ({x}, {y})");
        }
        Gesture(app, button: "1", drag);

        var dragged = app.WaitForDump(d => d.TextOf(GestureFixture.LastLabel) == $"{Drag} TCS_End\np1 (640, 590) Δ (0, 0)", "the drag's end at the release point");
        var (start, action, end) = Counts(dragged, "drag");
        Assert.True(start > 0 && action > 0 && end > 0, $"drag events: {dragged.TextOf(GestureFixture.CountsLabel)}");
        Assert.Equal((0, 0, 0), Counts(dragged, "zoom"));

        // The right button's fingers: one at the cursor, one mirrored about the window's centre (640, 360).
        var pinch = Enumerable.Range(0, 6).Select(i => (X: 900 + 20 * i, Y: 300 - 4 * i)).ToArray();
        Gesture(app, button: "3", pinch);

        var zoomed = app.WaitForDump(d => d.TextOf(GestureFixture.LastLabel) == $"{Zoom} TCS_End\np1 (1000, 280) p2 (280, 440)", "the zoom's end with both fingers");
        (start, action, end) = Counts(zoomed, "zoom");
        Assert.True(start > 0 && action > 0 && end > 0, $"zoom events: {zoomed.TextOf(GestureFixture.CountsLabel)}");

        // A score label is rewritten a frame after its button clicks, and the dump follows within 100 ms.
        Thread.Sleep(400);
        var after = app.WaitForDump(_ => true, "the board after both gestures");
        Assert.Equal(("0", "0", "0"), (after.TextOf("leftText"), after.TextOf("rightText"), after.TextOf("mutualCount")));
    }

    /// <summary>Presses a mouse button at the first point, moves through the rest a frame or two apart, and releases at the last.</summary>
    private static void Gesture(DesktopProcess app, string button, (int X, int Y)[] path)
    {
        Tool.Run("xdotool", "mousemove", "--window", app.WindowId, path[0].X.ToString(), path[0].Y.ToString());
        Tool.Run("xdotool", "mousedown", button);
        foreach (var (x, y) in path.Skip(1))
        {
            Thread.Sleep(30);
            Tool.Run("xdotool", "mousemove", "--window", app.WindowId, x.ToString(), y.ToString());
        }
        Thread.Sleep(30);
        Tool.Run("xdotool", "mouseup", button);
    }

    private static (int Start, int Action, int End) Counts(UiDump dump, string kind)
    {
        var m = CountLine().Matches(dump.TextOf(GestureFixture.CountsLabel) ?? "").FirstOrDefault(m => m.Groups[1].Value == kind);
        Assert.True(m is not null, $"no {kind} count in \"{dump.TextOf(GestureFixture.CountsLabel)}\"");
        return (int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
    }

    private static bool Contains(UiObject o, int x, int y) => x >= o.X && x < o.X + o.Width && y >= o.Y && y < o.Y + o.Height;

    [GeneratedRegex(@"(\w+) S(\d+) A(\d+) E(\d+)")]
    private static partial Regex CountLine();
}
