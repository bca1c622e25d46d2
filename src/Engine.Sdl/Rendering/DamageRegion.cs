namespace Engine.Sdl.Rendering;

/// <summary>
/// The part of the window a frame repaints: a few rectangles, merged where they overlap, so no
/// pixel is repainted twice and a scattered change does not grow into one rectangle over the
/// window. Past <see cref="MaxRectangles"/> they merge into one.
/// </summary>
internal sealed class DamageRegion
{
    public const int MaxRectangles = 8;

    private readonly List<PixelRect> rects = new();
    private int width;
    private int height;

    public IReadOnlyList<PixelRect> Rectangles => rects;

    public bool IsEmpty => rects.Count == 0;

    public long Area
    {
        get
        {
            long area = 0;
            foreach (var r in rects) area += r.Area;
            return area;
        }
    }

    public void Reset(int windowWidth, int windowHeight)
    {
        rects.Clear();
        width = windowWidth;
        height = windowHeight;
    }

    public void Add(PixelRect r)
    {
        r = r.ClipTo(width, height);
        if (r.IsEmpty) return;
        for (int i = 0; i < rects.Count; i++)
        {
            if (!rects[i].Intersects(r)) continue;
            // The union may now reach others: take it out and start over with it.
            r = r.Union(rects[i]);
            rects.RemoveAt(i);
            i = -1;
        }
        rects.Add(r);
        if (rects.Count <= MaxRectangles) return;
        var all = rects[0];
        for (int i = 1; i < rects.Count; i++) all = all.Union(rects[i]);
        rects.Clear();
        rects.Add(all);
    }
}
