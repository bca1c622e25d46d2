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

    /// <summary>A slot's latest position as a 3D screen point; zero when the slot tracks no finger.</summary>
    protected static Vector3 PointOf(TouchRecord[]? slot) =>
        slot is null ? Vector3.Zero : new Vector3(slot[0].Position.X, slot[0].Position.Y, 0);

    /// <summary>A slot's latest position change; zero when the slot tracks no finger.</summary>
    protected static Vector3 DeltaOf(TouchRecord[]? slot) =>
        slot is null ? Vector3.Zero : new Vector3(slot[0].DeltaPosition.X, slot[0].DeltaPosition.Y, 0);
}
