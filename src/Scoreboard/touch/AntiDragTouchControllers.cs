using System.Numerics;
using Engine.Input;
using Scoreboard.Frame;

namespace Scoreboard.Touch;

/// <summary>
/// Reports one-finger drags that begin away from draggable scene objects: Start, Action while the
/// finger stays, End when it lifts, vanishes or a second finger comes. A finger on a draggable
/// object, or any finger while a second one is down, starts nothing.
/// </summary>
public sealed class AntiDragTouchControllers : BaseTouchControllers
{
    public TouchControllersState stateT = TouchControllersState.TCS_None;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        stateT = stateT switch
        {
            TouchControllersState.TCS_None => StartsOnFreeSpace(touches, checkingRay) ? TouchControllersState.TCS_Start : TouchControllersState.TCS_None,
            TouchControllersState.TCS_Start => TouchControllersState.TCS_Action,
            TouchControllersState.TCS_Action => touches.touchOne is null || touches.touchTwo is not null || touches.touchOne[0].Phase == TouchPhase.Ended
                ? TouchControllersState.TCS_End
                : TouchControllersState.TCS_Action,
            _ => TouchControllersState.TCS_None,
        };
        return stateT;
    }

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        DragEvent(state, PointOf(touches.touchOne), DeltaOf(touches.touchOne), touchOneStateTime);

    public override void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        CloseGesture(stateT, (touches, touchOneStateTime), static (t, state) => Model(state, t.touches, t.touchOneStateTime), static (model, state) =>
        {
            model.stateT = state;
            Dispatch(model);
        });
    }

    /// <summary>One finger, just down or at rest, and not over a draggable object; the ray is asked last.</summary>
    private static bool StartsOnFreeSpace(TouchGroup touches, CheckingRayIntoObject checkingRay)
    {
        var slot = touches.touchOne;
        if (slot is null || touches.touchTwo is not null) return false;
        if (slot[1].Phase != TouchPhase.Began && slot[0].Phase != TouchPhase.Stationary) return false;
        return !checkingRay(PointOf(slot));
    }

    /// <summary>The dispatch step: a new record of one drag state, sent on the bus.</summary>
    private static void DragEvent(TouchControllersState state, Vector3 point1, Vector3 point1Delta, float EventTime) =>
        Dispatch(new DragModel { stateT = state, point1 = point1, point1Delta = point1Delta, EventTime = EventTime });

    /// <summary>A fresh record of the finger in slot one.</summary>
    private static DragModel Model(TouchControllersState state, TouchGroup touches, float eventTime) => new()
    {
        stateT = state,
        point1 = PointOf(touches.touchOne),
        point1Delta = DeltaOf(touches.touchOne),
        EventTime = eventTime,
    };

    private static void Dispatch(DragModel model) => MainContextView.DispatchNexoEvent(EventGlobal.E_TouchAndMouseGestures_Drag, model);
}
