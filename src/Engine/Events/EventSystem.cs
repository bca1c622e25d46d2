using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Events;

/// <summary>
/// Turns pointer input into presses and clicks on UI controls. A press goes to the control of the
/// topmost raycast target under the pointer (the target itself or its nearest ancestor with a
/// control); the click fires when the same finger is released with that same control topmost.
/// Stand-in fingers (a mouse's made-up second finger) press nothing. One event system per scene is
/// used: the first that is enabled.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly Dictionary<int, Selectable?> pressed = new();
    private readonly List<RaycastResult> hits = new();
    private EventService? service;

    /// <summary>The control under each finger's press, for inspection.</summary>
    public IReadOnlyDictionary<int, Selectable?> Pressed => pressed;

    protected internal override void OnEnable() => Service.Add(this);

    protected internal override void OnDisable()
    {
        Service.Remove(this);
        foreach (var s in pressed.Values)
        {
            if (s is not null) s.IsPressed = false;
        }
        pressed.Clear();
    }

    /// <summary>Runs in the events phase of the frame.</summary>
    internal void Process()
    {
        var touches = Host.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.IsStandIn) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    {
                        var target = ControlAt(t.Position);
                        pressed[t.FingerId] = target;
                        if (target is not null) target.IsPressed = true;
                        break;
                    }
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    {
                        if (!pressed.Remove(t.FingerId, out var target) || target is null) break;
                        target.IsPressed = false;
                        if (t.Phase == TouchPhase.Ended && target.IsActiveAndEnabled && target.Interactable && ControlAt(t.Position) == target)
                        {
                            Host.Lifecycle.Invoke(target, static c => ((Selectable)c).PerformClick());
                        }
                        break;
                    }
            }
        }
    }

    /// <summary>The control that a press at this point would reach, or null.</summary>
    public Selectable? ControlAt(Vector2 screenPoint)
    {
        Service.Raycaster.RaycastAll(screenPoint, hits);
        if (hits.Count == 0) return null;
        for (var n = hits[0].Node; n is not null; n = n.Parent)
        {
            var s = n.GetComponent<Selectable>();
            if (s is not null && s.IsActiveAndEnabled) return s.Interactable ? s : null;
        }
        return null;
    }

    private EventService Service => service ??= EventService.Of(Host);
}
