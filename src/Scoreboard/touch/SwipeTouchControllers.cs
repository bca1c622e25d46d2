/*
 * Runs a swipe as a small state machine over slot one of the touch group. HandlerFindTouch should
 * run once a frame, since each call moves stateT on by one step; HandlerActionTouch then sends the
 * state it returned with the finger's position and delta. BreakTouch reads the same stateT to
 * close a swipe that is still open.
 */
using System.Numerics;
using Engine.Input;
using Scoreboard.Frame;
using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Touch;

/// <summary>
/// Reports a finger on the move, from its first Moved sample until it is lifted, vanishes or a
/// second finger comes.
/// </summary>
public sealed class SwipeTouchControllers : BaseTouchControllers
{
    public TouchControllersState stateT = TouchControllersState.TCS_None;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        var slot = touches.touchOne;
        // Start turns into Action without a look at the finger, so one lifted right after its
        // first move still gives Start, Action, End over three calls. End falls back to None on
        // the next call, so a new Start comes two calls after an End at the earliest.
        stateT = stateT switch
        {
            TouchControllersState.TCS_None => slot is not null && slot[0].Phase == TouchPhase.Moved ? TouchControllersState.TCS_Start : TouchControllersState.TCS_None,
            TouchControllersState.TCS_Start => TouchControllersState.TCS_Action,
            TouchControllersState.TCS_Action => slot is null || touches.touchTwo is not null || LiftedAfterRestOrMove(slot)
                ? TouchControllersState.TCS_End
                : TouchControllersState.TCS_Action,
            _ => TouchControllersState.TCS_None,
        };
        return stateT;
    }

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        SwipeEvent(state, PointOf(touches.touchOne), DeltaOf(touches.touchOne), touchOneStateTime);

    public override void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        CloseGesture(stateT, (touches, touchOneStateTime), static (t, state) => Model(state, t.touches, t.touchOneStateTime), static (model, state) =>
        {
            // One model serves all the dispatches of the closing sequence, so its state has to be
            // set before each of them.
            model.stateT = state;
            Dispatch(model);
        });
    }

    /// <summary>
    /// Compares the lift in record 0 with the phase before it in record 1. The pattern groups as
    /// "is (Stationary or Moved)", so Moved then Ended gives true, Began then Ended false.
    /// </summary>
    private static bool LiftedAfterRestOrMove(TouchRecord[] slot) =>
        slot[0].Phase == TouchPhase.Ended && slot[1].Phase is TouchPhase.Stationary or TouchPhase.Moved;

    /// <summary>The dispatch step: a new record of one swipe state, sent on the bus.</summary>
    private static void SwipeEvent(TouchControllersState _stateT, Vector3 point1, Vector3 point1Delta, float EventTime) =>
        Dispatch(new SwipeModel { stateT = _stateT, point1 = point1, point1Delta = point1Delta, EventTime = EventTime });

    /// <summary>A fresh record of the finger in slot one.</summary>
    private static SwipeModel Model(TouchControllersState state, TouchGroup touches, float eventTime) => new()
    {
        stateT = state,
        point1 = PointOf(touches.touchOne),
        point1Delta = DeltaOf(touches.touchOne),
        EventTime = eventTime,
    };

    private static void Dispatch(SwipeModel model) => MainContextView.DispatchNexoEvent(EventGlobal.E_TouchAndMouseGestures_Swipe, model);
}
