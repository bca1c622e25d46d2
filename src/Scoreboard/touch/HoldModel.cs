using System.Numerics;

namespace Scoreboard.Touch;

/// <summary>Payload of a hold event.</summary>
public sealed class HoldModel
{
    public TouchControllersState stateT;

    /// <summary>Screen position of the resting finger in pixels, z = 0.</summary>
    public Vector3 point1;

    /// <summary>Seconds the finger has been in its present phase.</summary>
    public float EventTime;

    public bool isHoldOnDragObject;
}
