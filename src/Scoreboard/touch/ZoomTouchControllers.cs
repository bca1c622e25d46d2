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
        Dispatch(Fill(stateT, touches));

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
