using System.Numerics;

namespace Scoreboard.Touch;

/// <summary>Payload of a swipe event; zero vectors when the swiping finger is gone.</summary>
public sealed class SwipeModel
{
    public TouchControllersState stateT;

    /// <summary>Screen position of the finger in pixels, z = 0.</summary>
    public Vector3 point1;

    /// <summary>The finger's position change since the previous frame, z = 0.</summary>
    public Vector3 point1Delta;

    /// <summary>Seconds the finger has spent in its present phase.</summary>
    public float EventTime;
}
