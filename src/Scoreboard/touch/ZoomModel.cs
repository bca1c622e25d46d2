using System.Numerics;

namespace Scoreboard.Touch;

/// <summary>
/// Payload of a zoom event: where the first two tracked fingers are and how far each moved since
/// the previous frame; a finger that is gone gives zero vectors. Scale and angle are the listener's to derive.
/// </summary>
public sealed class ZoomModel
{
    public TouchControllersState stateT;

    public Vector3 point1;

    public Vector3 point1Delta;

    public Vector3 point2;

    public Vector3 point2Delta;
}
