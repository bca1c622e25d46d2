using System.Numerics;
using Engine.Events;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Scoreboard.Logging;
using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Touch;

/// <summary>
/// Turns the engine's touch list into gesture events. Once a frame it copies up to three fingers
/// into <see cref="TouchesGroup"/>, skipping fingers that begin over UI tagged "blockForTouch",
/// then consults the recognizers in ascending priority; when an aborting recognizer acts, every
/// recognizer closes its open gesture and the pass ends for that frame.
/// </summary>
public sealed class TouchService
{
    private const string BlockingTag = "blockForTouch";
    private const string DraggableTag = "ArObject";

    /// <summary>How far the draggable-object ray reaches, in world units.</summary>
    private const float DragRayDistance = 10f;

    // One list for every service: a UI query fills it and the caller reads it before the next query.
    private static readonly List<RaycastResult> tempRaycastResults = new();

    public readonly TouchGroup TouchesGroup;
    public readonly List<BaseTouchControllers> TouchControllers = new();
    private Camera? camera;

    private readonly TouchPlatform platform;

    // Made once, so a frame hands the recognizers the ray test without allocating.
    private readonly BaseTouchControllers.CheckingRayIntoObject checkingRay;

    public TouchService(EngineHost host)
    {
        platform = new TouchPlatform(host);
        TouchesGroup = new TouchGroup();
        checkingRay = TestDragObjectPosition;
        TouchControllers.Add(new ZoomTouchControllers { Priority = 0, isAbortOtherTouches = true });
        TouchControllers.Add(new AntiDragTouchControllers { Priority = 1, isAbortOtherTouches = true });
        TouchControllers.Sort(Compare);
    }

    public static int Compare(BaseTouchControllers x, BaseTouchControllers y) =>
        x.Priority < y.Priority ? -1 : x.Priority > y.Priority ? 1 : 0;

    /// <summary>The per-frame pass: track the fingers, then consult the recognizers.</summary>
    public void UpdateMainContextInput()
    {
        updateTouchArray();
        var group = TouchesGroup;
        for (int i = 0; i < TouchControllers.Count; i++)
        {
            var recognizer = TouchControllers[i];
            var state = recognizer.HandlerFindTouch(group, group.touchOneStateMoveTime, group.touchOneStateTime, checkingRay);
            if (state == TouchControllersState.TCS_None) continue;
            recognizer.HandlerActionTouch(state, group, group.touchOneStateMoveTime, group.touchOneStateTime, checkingRay);
            if (!recognizer.AbortOtherTouches()) continue;
            for (int j = 0; j < TouchControllers.Count; j++)
            {
                TouchControllers[j].BreakTouch(group, group.touchOneStateMoveTime, group.touchOneStateTime, checkingRay);
            }
            return;
        }
    }

    /// <summary>True when a UI element tagged "blockForTouch" lies under the point.</summary>
    public bool checkHoveringUI(Vector2 position)
    {
        // The one list serves every service; engines on other threads (tests run side by side) take turns with it.
        lock (tempRaycastResults)
        {
            var results = GetUIRaycastResults(position);
            for (int i = 0; i < results.Count; i++)
            {
                var node = results[i].Node;
                if (node is not null && node.IsAlive && node.Tag == BlockingTag) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// The UI elements under the point, front to back, in the shared list; valid until the next
    /// query. A caller beside other engines in the process holds the list's lock while it reads.
    /// </summary>
    public List<RaycastResult> GetUIRaycastResults(Vector2 position)
    {
        lock (tempRaycastResults) platform.RaycastUI(position, tempRaycastResults);
        return tempRaycastResults;
    }

    /// <summary>The camera of the draggable-object test: the cached one, else the main camera, else the first live camera.</summary>
    public Camera? getCamera()
    {
        if (camera is not null && camera.IsAlive) return camera;

        var found = platform.MainCamera();
        if (found is null || !found.IsAlive || !found.Node.IsAlive)
        {
            found = null;
            var cameras = platform.AllCameras();
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsAlive && cameras[i].Node.IsAlive)
                {
                    found = cameras[i];
                    break;
                }
            }
        }

        if (found is null)
        {
            Log.Error("CameraObject = null");
            return null;
        }
        // The camera's object serves: with two cameras on it, the first.
        camera = found.Node.GetComponent<Camera>() ?? found;
        return camera;
    }

    private bool TestDragObjectPosition(Vector3 ScreenPoint)
    {
        var cam = getCamera();
        if (cam is null) return false;
        var ray = cam.ScreenPointToRay(new Vector2(ScreenPoint.X, ScreenPoint.Y));
        if (!platform.PhysicsRaycast(ray, DragRayDistance, out var hit)) return false;
        var node = hit.Node;
        return node is not null && node.IsAlive && node.Tag == DraggableTag;
    }

    private void updateTouchArray()
    {
        var g = TouchesGroup;
        float deltaTime = platform.DeltaTime;

        // Slot one: the touch at index 0, with both timers.
        var touches = platform.Touches;
        if (touches.Count < 1) DropSlotOne(g);
        else
        {
            var t = touches[0];
            if (t.Phase == TouchPhase.Began)
            {
                g.IsPointerOverScenode0 = checkHoveringUI(t.Position);
                g.touchOneStateMoveTime = 0;
            }
            if (g.touchOne is not null)
            {
                if (t.FingerId != g.touchOneFingerID)
                {
                    // Another finger holds index 0 now; it is taken up from the next frame on.
                    DropSlotOne(g);
                    return;
                }
                if (g.touchOne[0].Phase != t.Phase)
                {
                    Shift(g.touchOne, t);
                    g.touchOneStateTime = 0;
                }
                if (t.Phase == TouchPhase.Moved)
                {
                    g.touchOne[0] = t;
                    g.touchOneStateMoveTime += deltaTime;
                }
                g.touchOneStateTime += deltaTime;
            }
            else if (!g.IsPointerOverScenode0)
            {
                g.touchOne = Begin(g.touchClear1, t);
                g.touchOneFingerID = t.FingerId;
            }
        }

        // Slots two and three: the touches at index 1 and 2; later indices are never looked at.
        if (!TrackSlot(touches, 1, ref g.touchTwo, ref g.touchTwoFingerID, ref g.IsPointerOverScenode1, g.touchClear2)) return;
        TrackSlot(touches, 2, ref g.touchTree, ref g.touchTreeFingerID, ref g.IsPointerOverScenode2, g.touchClear3);
    }

    /// <summary>
    /// Follows the touch at <paramref name="index"/> in one slot. False when another finger holds
    /// that index now: the slot is dropped and takes it up from the next frame on, and the slots
    /// after it wait for that frame too.
    /// </summary>
    private bool TrackSlot(IReadOnlyList<TouchRecord> touches, int index, ref TouchRecord[]? slot, ref int fingerId, ref bool overUI, TouchRecord[] storage)
    {
        if (touches.Count <= index)
        {
            slot = null;
            fingerId = -1;
            return true;
        }
        var t = touches[index];
        if (t.Phase == TouchPhase.Began) overUI = checkHoveringUI(t.Position);
        if (slot is null)
        {
            if (!overUI)
            {
                slot = Begin(storage, t);
                fingerId = t.FingerId;
            }
            return true;
        }
        if (t.FingerId != fingerId)
        {
            slot = null;
            fingerId = -1;
            return false;
        }
        Follow(slot, t);
        return true;
    }

    private static void DropSlotOne(TouchGroup g)
    {
        g.touchOne = null;
        g.touchOneFingerID = -1;
        g.touchOneStateTime = 0;
    }

    /// <summary>A slot starts with every record holding its first sample.</summary>
    private static TouchRecord[] Begin(TouchRecord[] storage, in TouchRecord t)
    {
        for (int i = 0; i < storage.Length; i++) storage[i] = t;
        return storage;
    }

    /// <summary>A new phase pushes the history back; a continued move refreshes the latest record.</summary>
    private static void Follow(TouchRecord[] history, in TouchRecord t)
    {
        if (history[0].Phase != t.Phase) Shift(history, t);
        else if (t.Phase == TouchPhase.Moved) history[0] = t;
    }

    private static void Shift(TouchRecord[] history, in TouchRecord t)
    {
        for (int i = history.Length - 1; i > 0; i--) history[i] = history[i - 1];
        history[0] = t;
    }
}
