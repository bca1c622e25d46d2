/*
 * Turns a resting first finger into hold events. No state is kept between frames: HandlerFindTouch
 * answers from slot one's latest phase alone and HandlerActionTouch sends a fresh HoldModel, so
 * listeners get Action on each resting frame, with no Start or End around it.
 */
using System.Numerics;
using Engine.Input;
using Scoreboard.Frame;

namespace Scoreboard.Touch;

/// <summary>Reports, in every frame, a finger in slot one that rests in place.</summary>
public sealed class HoldTouchControllers : BaseTouchControllers
{
    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        touches.touchOne is { } slot && slot[0].Phase == TouchPhase.Stationary
            ? TouchControllersState.TCS_Action
            : TouchControllersState.TCS_None;

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        var slot = touches.touchOne;
        if (slot is null) return;
        var point = PointOf(slot);
        // The ray is asked again on each call, so the flag can change during one hold. The time
        // restarts with each new phase: at 0.02 s a frame, the third resting frame reports 0.06.
        HoldEvent(state, point, touchOneStateTime, checkingRay(point));
    }

    private static void HoldEvent(TouchControllersState stateT, Vector3 point1, float EventTime, bool isHoldOnDragObject)
    {
        var model = new HoldModel
        {
            stateT = stateT,
            point1 = point1,
            EventTime = EventTime,
            isHoldOnDragObject = isHoldOnDragObject,
        };
        MainContextView.DispatchNexoEvent(EventGlobal.E_TouchAndMouseGestures_Hold, model);
    }
}
