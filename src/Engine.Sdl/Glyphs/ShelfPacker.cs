namespace Engine.Sdl.Glyphs;

/// <summary>Places rectangles in rows ("shelves") on a fixed page; good enough for glyphs of one size.</summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int X)> shelves = new();
    private int nextY;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > Width || h > Height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf takes glyphs at most its own height and not much lower, so rows waste little.
            if (h <= s.Height && h * 4 >= s.Height * 3 && s.X + w <= Width)
            {
                x = s.X;
                y = s.Y;
                shelves[i] = (s.Y, s.Height, s.X + w);
                return true;
            }
        }
        if (nextY + h > Height) return false;
        shelves.Add((nextY, h, w));
        y = nextY;
        nextY += h;
        return true;
    }
}
