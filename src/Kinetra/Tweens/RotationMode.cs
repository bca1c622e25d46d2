namespace Kinetra.Tweens;

/// <summary>How a rotation tween turns from its start angle to its end angle.</summary>
public enum RotationMode
{
    /// <summary>Along the shorter way round: at most half a turn, whatever whole turns lie between the angles.</summary>
    ShortestArc = 0,

    /// <summary>Through the whole numeric difference: from 1000 to 0 degrees is almost three turns.</summary>
    WholeDifference = 1,
}
