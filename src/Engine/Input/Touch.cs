using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One finger in this frame's touch list; positions are window pixels from the top-left.
/// <see cref="IsStandIn"/> marks a finger the backend made up for a mouse's two-finger gestures:
/// gestures see it, but it presses no control, since nobody sees where it is.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int TapCount, bool IsStandIn = false);
