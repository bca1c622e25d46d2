using System.Numerics;

namespace Scoreboard.Touch;

/// <summary>Payload of a tap event.</summary>
public sealed class TapModel
{
    public TouchControllersState stateT;

    /// <summary>Screen position of the tap in pixels, z = 0.</summary>
    public Vector3 point1;

    /// <summary>The engine's tap count of the touch.</summary>
    public int tapCount;

    /// <summary>The process-wide tap counter after this tap.</summary>
    public int tapGlobalCount;

    public bool isTapOnDragObject;
}
