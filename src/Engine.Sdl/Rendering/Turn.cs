/*
 * Turns points with a sine and cosine computed once in the constructor. With y growing downward,
 * 90 degrees about the origin takes (1, 0) to about (0, 1). At exactly zero degrees Apply returns
 * the point unrounded.
 */
using System.Numerics;

namespace Engine.Sdl.Rendering;

/// <summary>A rotation about a pivot, clockwise on screen, as the engine's layout turns elements.</summary>
internal readonly struct Turn
{
    private readonly float cos;
    private readonly float sin;
    private readonly Vector2 pivot;

    public Turn(float degrees, Vector2 pivot)
    {
        IsNone = degrees == 0;
        float radians = degrees * MathF.PI / 180f;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        this.pivot = pivot;
    }

    public bool IsNone { get; }

    public Vector2 Apply(float x, float y)
    {
        if (IsNone) return new Vector2(x, y);
        float dx = x - pivot.X, dy = y - pivot.Y;
        return new Vector2(pivot.X + dx * cos - dy * sin, pivot.Y + dx * sin + dy * cos);
    }
}
