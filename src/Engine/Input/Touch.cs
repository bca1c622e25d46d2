using System.Numerics;

namespace Engine.Input;

/// <summary>One finger in this frame's touch list; positions are window pixels from the top-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int TapCount);
