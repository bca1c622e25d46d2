using Engine.Mathematics;

namespace Engine.Sdl.Rendering;

/// <summary>A rectangle of whole pixels, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>The pixels a rectangle touches, and one more all round: edges fade over a pixel and filtering reaches a neighbour.</summary>
    public static PixelRect Around(in Rect r)
    {
        if (!(r.Width >= 0 && r.Height >= 0) || !float.IsFinite(r.X) || !float.IsFinite(r.Y)) return default;
        return new PixelRect(Floor(r.X) - 1, Floor(r.Y) - 1, Ceiling(r.X + r.Width) + 1, Ceiling(r.Y + r.Height) + 1);
    }

    public bool Intersects(in PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    public PixelRect Union(in PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect ClipTo(int width, int height) => new(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, width), Math.Min(Y1, height));

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e6f, 1e6f);

    private static int Ceiling(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e6f, 1e6f);
}
