using System.Numerics;
using TouchRecord = Engine.Input.Touch;

namespace Scoreboard.Touch;

/// <summary>
/// Base of every gesture recognizer. The touch service consults recognizers in ascending
/// <see cref="Priority"/>: <see cref="HandlerFindTouch"/> advances the recognizer's state,
/// <see cref="HandlerActionTouch"/> reports a state other than none, and <see cref="BreakTouch"/>
/// closes an open gesture when an aborting recognizer has acted.
/// </summary>
public class BaseTouchControllers
{
    /// <summary>True when the screen point (pixels, z = 0) lies over a draggable scene object.</summary>
    public delegate bool CheckingRayIntoObject(Vector3 screenPoint);

    public int Priority;
    public bool isAbortOtherTouches;

    public virtual int GetPriority() => Priority;

    public virtual bool AbortOtherTouches() => isAbortOtherTouches;

    public virtual TouchControllersState HandlerFindTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay) =>
        TouchControllersState.TCS_None;

    public virtual void HandlerActionTouch(TouchControllersState state, TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
    }

    public virtual void BreakTouch(TouchGroup touches, float touchOneStateMoveTime, float touchOneStateTime, CheckingRayIntoObject checkingRay)
    {
    }

    /// <summary>
    /// Closes an open gesture for <see cref="BreakTouch"/>: one record, changed between the
    /// dispatches, goes out as the gesture's Start (when it just started), then Action, then End;
    /// a listener copies what it keeps. A gesture that is not open (none, or its end reported) sends nothing.
    /// </summary>
    /// <param name="record">Makes the record, as the recognizer's action would, from <paramref name="touches"/> and the state.</param>
    /// <param name="dispatchAs">Sets the record's state and dispatches it.</param>
    protected static void CloseGesture<TModel, TTouches>(TouchControllersState state, TTouches touches, Func<TTouches, TouchControllersState, TModel> record, Action<TModel, TouchControllersState> dispatchAs)
    {
        if (state is not (TouchControllersState.TCS_Start or TouchControllersState.TCS_Action)) return;
        var model = record(touches, state);
        if (state == TouchControllersState.TCS_Start) dispatchAs(model, TouchControllersState.TCS_Start);
        dispatchAs(model, TouchControllersState.TCS_Action);
        dispatchAs(model, TouchControllersState.TCS_End);
    }

    /// <summary>A slot's latest position as a 3D screen point; zero when the slot tracks no finger.</summary>
    protected static Vector3 PointOf(TouchRecord[]? slot) =>
        slot is null ? Vector3.Zero : new Vector3(slot[0].Position.X, slot[0].Position.Y, 0);

    /// <summary>A slot's latest position change; zero when the slot tracks no finger.</summary>
    protected static Vector3 DeltaOf(TouchRecord[]? slot) =>
        slot is null ? Vector3.Zero : new Vector3(slot[0].DeltaPosition.X, slot[0].DeltaPosition.Y, 0);
}
