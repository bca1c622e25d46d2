using System.Numerics;
using Engine.Input;
using Scoreboard.Frame;

namespace Scoreboard.Touch;

/// <summary>
/// Reports a finger put down and lifted without travelling for long: in the frame its Ended
/// sample reaches slot one, when it was lifted straight after going down, after resting, or after
/// moving for less than <see cref="MaxMoveSeconds"/>.
/// </summary>
public sealed class TapTouchControllers : BaseTouchControllers
{
    public const float MaxMoveSeconds = 0.15f;

    /// <summary>One counter for every tap recognizer of the process.</summary>
    public static int tapGlobalCount;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        var slot = touches.touchOne;
        if (slot is null) return TouchControllersState.TCS_None;
        var latest = slot[0].Phase;
        var previous = slot[1].Phase;
        var before = slot[2].Phase;
        bool tap = latest == TouchPhase.Ended
            && ((before == TouchPhase.Began && previous == TouchPhase.Stationary)
                || previous == TouchPhase.Began
                || (before == TouchPhase.Began && previous == TouchPhase.Moved && touchOneStateMoveTime < MaxMoveSeconds));
        return tap ? TouchControllersState.TCS_Action : TouchControllersState.TCS_None;
    }

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        var slot = touches.touchOne;
        if (slot is null) return;
        var point = PointOf(slot);
        TapEvent(state, point, slot[0].TapCount, checkingRay(point));
    }

    private static void TapEvent(TouchControllersState stateT, Vector3 point1, int tapCount, bool isTapOnDragObject)
    {
        tapGlobalCount++;
        var model = new TapModel
        {
            stateT = stateT,
            point1 = point1,
            tapCount = tapCount,
            tapGlobalCount = tapGlobalCount,
            isTapOnDragObject = isTapOnDragObject,
        };
        MainContextView.DispatchNexoEvent(EventGlobal.E_TouchAndMouseGestures_Tap, model);
    }
}
