using System.Numerics;
using Engine.Input;
using Scoreboard.Frame;

namespace Scoreboard.Touch;

/// <summary>
/// Reports a two-finger gesture on slots one and two: Start once both fingers are moving or at
/// rest, Action while they stay, End when one is lifted or gone. Only the first two slots are read.
/// </summary>
public sealed class ZoomTouchControllers : BaseTouchControllers
{
    public TouchControllersState stateT = TouchControllersState.TCS_None;

    // Kept for a mouse-button or scroll-wheel zoom, which this board does not offer; nothing reads them.
    public bool MouseButtonState;

    public Vector3 Start_editorMousposition = Vector3.Zero;

    public float mouseScrollWheel;

    public float mouseScrollWheelOld;

    public override TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        var one = touches.touchOne;
        var two = touches.touchTwo;
        stateT = stateT switch
        {
            TouchControllersState.TCS_None => one is not null && two is not null && Holding(one[0].Phase) && Holding(two[0].Phase)
                ? TouchControllersState.TCS_Start
                : TouchControllersState.TCS_None,
            TouchControllersState.TCS_Start => TouchControllersState.TCS_Action,
            TouchControllersState.TCS_Action => one is null || two is null || Lifted(one[0].Phase, two[0].Phase)
                ? TouchControllersState.TCS_End
                : TouchControllersState.TCS_Action,
            _ => TouchControllersState.TCS_None,
        };
        return stateT;
    }

    public override void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        ZoomEvent(stateT, PointOf(touches.touchOne), PointOf(touches.touchTwo), DeltaOf(touches.touchOne), DeltaOf(touches.touchTwo));

    public override void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
        CloseGesture(stateT, touches, static (t, state) => Fill(state, t), static (model, state) =>
        {
            model.stateT = state;
            Dispatch(model);
        });
    }

    private static bool Holding(TouchPhase phase) => phase is TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>One finger lifted while the other is down, moving, at rest or lifted too; a Began or Canceled partner keeps the zoom going.</summary>
    private static bool Lifted(TouchPhase one, TouchPhase two) =>
        (one == TouchPhase.Ended && (Holding(two) || two == TouchPhase.Ended))
        || (two == TouchPhase.Ended && Holding(one));

    /// <summary>The dispatch step: a new record of one zoom state, sent on the bus; both points come before both deltas.</summary>
    private static void ZoomEvent(TouchControllersState _stateT, Vector3 point1, Vector3 point2, Vector3 point1Delta, Vector3 point2Delta) =>
        Dispatch(new ZoomModel { stateT = _stateT, point1 = point1, point1Delta = point1Delta, point2 = point2, point2Delta = point2Delta });

    /// <summary>A fresh record of the fingers in slots one and two.</summary>
    private static ZoomModel Fill(TouchControllersState state, TouchGroup touches) => new()
    {
        stateT = state,
        point1 = PointOf(touches.touchOne),
        point1Delta = DeltaOf(touches.touchOne),
        point2 = PointOf(touches.touchTwo),
        point2Delta = DeltaOf(touches.touchTwo),
    };

    private static void Dispatch(ZoomModel model) => MainContextView.DispatchNexoEvent(EventGlobal.E_TouchAndMouseGestures_Zoom, model);
}
