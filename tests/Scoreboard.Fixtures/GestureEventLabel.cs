using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Nexo.Dispatch;
using Scoreboard.Frame;
using Scoreboard.Touch;

namespace Scoreboard.Fixtures;

/// <summary>
/// Test hook: listens on the app's bus for the gesture events and shows the last one (key, state,
/// points) in one label and how many of each kind and state came in another. It starts listening
/// once the app's context has a bus; until then the label says so.
/// </summary>
public sealed class GestureEventLabel : Component
{
    public const string Waiting = "waiting for the bus";
    public const string Listening = "no gesture yet";

    private static readonly EventGlobal[] Keys = { EventGlobal.E_TouchAndMouseGestures_Zoom, EventGlobal.E_TouchAndMouseGestures_Drag };

    private readonly int[,] counts = new int[Keys.Length, 4];
    private bool listening;

    public Text? Last { get; set; }

    public Text? Counts { get; set; }

    protected override void Start()
    {
        if (Last is not null) Last.Value = Waiting;
        ShowCounts();
    }

    protected override void Update()
    {
        if (listening || MainContextView.instance is not { Context.Dispatcher: not null }) return;
        foreach (var key in Keys) MainContextView.AddListenerNexoEvent(key, OnGesture);
        listening = true;
        if (Last is not null) Last.Value = Listening;
    }

    protected override void OnDestroy()
    {
        if (!listening || MainContextView.instance is null) return;
        foreach (var key in Keys) MainContextView.RemoveListenerNexoEvent(key, OnGesture);
    }

    private void OnGesture(NexoEvent e)
    {
        // The recognizers change and dispatch one record again, so copy what is shown now.
        switch (e.Data)
        {
            case ZoomModel zoom:
                Show(e.Key, zoom.stateT, $"p1 {Point(zoom.point1)} p2 {Point(zoom.point2)}");
                break;
            case DragModel drag:
                Show(e.Key, drag.stateT, $"p1 {Point(drag.point1)} Δ {Point(drag.point1Delta)}");
                break;
            default:
                Show(e.Key, TouchControllersState.TCS_None, $"unexpected payload {e.Data?.GetType().Name ?? "none"}");
                break;
        }
    }

    private void Show(object key, TouchControllersState state, string points)
    {
        int k = Array.IndexOf(Keys, key);
        if (k >= 0 && (int)state is >= 0 and < 4) counts[k, (int)state]++;
        if (Last is not null) Last.Value = $"{key} {state}\n{points}";
        ShowCounts();
    }

    private void ShowCounts()
    {
        if (Counts is null) return;
        Counts.Value = string.Join("\n", Keys.Select((key, k) =>
            string.Create(CultureInfo.InvariantCulture, $"{Short(key)} S{counts[k, 1]} A{counts[k, 2]} E{counts[k, 3]}")));
    }

    private static string Short(EventGlobal key) => key == EventGlobal.E_TouchAndMouseGestures_Zoom ? "zoom" : "drag";

    private static string Point(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
