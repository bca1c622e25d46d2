using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Layout;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Nexo.Dispatch;
using Scoreboard.Frame;
using Scoreboard.Tests;
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>
/// The app's scene past start-up, with every gesture event recorded as it is dispatched, and
/// touch scripts run frame by frame. A script is frames joined by "|", each frame actions joined
/// by ";": "down F x,y", "move F x,y", "up F" (where it is) or "up F x,y", "cancel F"; "-" is a
/// frame without input, and "@seconds" anywhere in a frame sets its delta time (else <see cref="Delta"/>).
/// </summary>
internal sealed class GestureScene : IDisposable
{
    public const float Delta = 0.25f;

    private static readonly EventGlobal[] GestureKeys =
    {
        EventGlobal.E_TouchAndMouseGestures_Zoom,
        EventGlobal.E_TouchAndMouseGestures_Swipe,
        EventGlobal.E_TouchAndMouseGestures_Tap,
        EventGlobal.E_TouchAndMouseGestures_Hold,
        EventGlobal.E_TouchAndMouseGestures_Drag,
    };

    private readonly AppFixture app = new();
    private readonly Dictionary<int, Vector2> fingerAt = new();

    public GestureScene()
    {
        Host.StepUntil(() => app.BoardUp, 10, Delta, "the board"); // context, canvas, view
        foreach (var key in GestureKeys) MainContextView.AddListenerNexoEvent(key, Record);
    }

    public TestHost Host => app.Host;

    public TouchService Service => MainContextView.instance!.touchService!;

    public TouchGroup Group => Service.TouchesGroup;

    /// <summary>Every gesture event so far, copied at its dispatch.</summary>
    public List<GestureEvent> Events { get; } = new();

    public IEnumerable<string> Errors => Host.LinesAt(ConsoleLevel.Error).Select(l => l.Text);

    /// <summary>Adds a recognizer beside zoom and drag and restores the priority order.</summary>
    public void Register(BaseTouchControllers recognizer)
    {
        Service.TouchControllers.Add(recognizer);
        Service.TouchControllers.Sort(TouchService.Compare);
    }

    /// <summary>A UI element on its own canvas, centred on the screen.</summary>
    public Scenode AddPanel(string tag, Vector2 size)
    {
        var canvas = new Scenode("TestCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        var panel = new Scenode("Panel", canvas) { Tag = tag };
        panel.AddComponent<RectTransform>().SizeDelta = size;
        panel.AddComponent<Image>();
        return panel;
    }

    /// <summary>A box collider in front of the main camera (which sits at the origin looking along +z).</summary>
    public Scenode AddBox(string tag, Vector3 center, Vector3 size)
    {
        var box = new Scenode("Box") { Tag = tag, Position = center };
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>Runs a script; for each frame the labels of its events of the given keys (all when none), "-" for none.</summary>
    public string Run(string script, params EventGlobal[] keys)
    {
        var frames = new List<string>();
        foreach (var frame in Frames(script))
        {
            var events = Frame(frame).Where(e => keys.Length == 0 || keys.Contains(e.Key)).Select(e => e.Label).ToList();
            frames.Add(events.Count == 0 ? "-" : string.Join(" ", events));
        }
        return string.Join(" | ", frames);
    }

    /// <summary>Runs a script; for each frame the three slots and the two timers after it.</summary>
    public string RunTracking(string script) => string.Join(" | ", Frames(script).Select(f =>
    {
        Frame(f);
        return Slots();
    }));

    /// <summary>"0:EMBBB 1:SBBBB - t=0.25 m=0.5": finger id and phase history per slot, "-" for an empty slot.</summary>
    public string Slots()
    {
        var g = Group;
        return $"{Slot(g.touchOne, g.touchOneFingerID)} {Slot(g.touchTwo, g.touchTwoFingerID)} {Slot(g.touchTree, g.touchTreeFingerID)} "
            + $"t={g.touchOneStateTime.ToString(CultureInfo.InvariantCulture)} m={g.touchOneStateMoveTime.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>Runs one frame of a script and returns its events.</summary>
    public List<GestureEvent> Frame(string actions)
    {
        float delta = Delta;
        foreach (var raw in actions.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var word in words.Where(w => w.StartsWith('@'))) delta = float.Parse(word[1..], CultureInfo.InvariantCulture);
            var parts = words.Where(w => !w.StartsWith('@') && w != "-").ToArray();
            if (parts.Length == 0) continue;
            int finger = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var at = parts.Length > 2 ? Point(parts[2]) : fingerAt.GetValueOrDefault(finger);
            fingerAt[finger] = at;
            Host.Backend.Enqueue(parts[0] switch
            {
                "down" => RawInputEvent.Down(finger, at),
                "move" => RawInputEvent.Move(finger, at),
                "up" => RawInputEvent.Up(finger, at),
                "cancel" => RawInputEvent.Cancel(finger),
                _ => throw new ArgumentException($"unknown action \"{raw}\""),
            });
        }
        int before = Events.Count;
        Host.Step(1, delta);
        return Events.GetRange(before, Events.Count - before);
    }

    public void Dispose() => app.Dispose();

    private static IEnumerable<string> Frames(string script) => script.Split('|', StringSplitOptions.TrimEntries);

    private static Vector2 Point(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    private static string Slot(Engine.Input.Touch[]? slot, int id) =>
        slot is null ? "-" : id + ":" + string.Concat(slot.Select(t => t.Phase.ToString()[0]));

    private void Record(NexoEvent e)
    {
        var key = (EventGlobal)e.Key;
        Events.Add(e.Data switch
        {
            ZoomModel z => new GestureEvent(key, z.stateT, z.point1, z.point1Delta, e.Data) { Point2 = z.point2, Point2Delta = z.point2Delta },
            DragModel d => new GestureEvent(key, d.stateT, d.point1, d.point1Delta, e.Data) { EventTime = d.EventTime },
            SwipeModel s => new GestureEvent(key, s.stateT, s.point1, s.point1Delta, e.Data) { EventTime = s.EventTime },
            TapModel t => new GestureEvent(key, t.stateT, t.point1, Vector3.Zero, e.Data) { TapCount = t.tapCount, TapGlobalCount = t.tapGlobalCount, OnDragObject = t.isTapOnDragObject },
            HoldModel h => new GestureEvent(key, h.stateT, h.point1, Vector3.Zero, e.Data) { EventTime = h.EventTime, OnDragObject = h.isHoldOnDragObject },
            _ => throw new InvalidOperationException($"{key} carried {e.Data}"),
        });
    }
}
