namespace Engine.Sdl.Glyphs;

/// <summary>
/// Places rectangles on a page by its skyline, the lower edge of the room left so far: each goes
/// where it leaves the least room unused beneath it, the lowest such place first. Glyphs of many
/// sizes, as a board's labels have, fill the page closely that way. The page may be made taller;
/// what is placed stays.
/// </summary>
internal sealed class SkylinePacker
{
    // Left to right, side by side across the whole width: where each stretch of the top edge lies.
    private readonly List<(int X, int Y, int Width)> skyline = new();

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        skyline.Add((0, 0, width));
    }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>How far down the page anything is placed.</summary>
    public int UsedHeight
    {
        get
        {
            int used = 0;
            foreach (var s in skyline) used = Math.Max(used, s.Y);
            return used;
        }
    }

    /// <summary>Makes the page taller.</summary>
    public void Grow(int height) => Height = Math.Max(Height, height);

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        int best = Best(w, h, Height, out int top);
        if (best < 0) return false;
        x = skyline[best].X;
        y = top;
        Raise(best, x, w, y + h);
        return true;
    }

    /// <summary>How tall the page must be for a <paramref name="w"/> by <paramref name="h"/> rectangle to fit, whatever its height now.</summary>
    public int HeightFor(int w, int h) => w <= 0 || h <= 0 || w > Width || Best(w, h, int.MaxValue, out int top) < 0 ? int.MaxValue : top + h;

    /// <summary>The stretch where a rectangle goes under a page <paramref name="height"/> tall, and the top it sits on there; -1 when none.</summary>
    private int Best(int w, int h, int height, out int bestTop)
    {
        int best = -1;
        long bestWaste = long.MaxValue;
        bestTop = int.MaxValue;
        for (int i = 0; i < skyline.Count && skyline[i].X + w <= Width; i++)
        {
            int top = Top(i, w, out long waste);
            if ((long)top + h > height) continue;
            if (waste < bestWaste || (waste == bestWaste && top < bestTop))
            {
                best = i;
                bestWaste = waste;
                bestTop = top;
            }
        }
        return best;
    }

    /// <summary>
    /// The lowest a rectangle <paramref name="w"/> wide can sit when its left edge is at stretch
    /// <paramref name="first"/>, and the room it leaves unused beneath it.
    /// </summary>
    private int Top(int first, int w, out long waste)
    {
        int top = 0, end = skyline[first].X + w;
        for (int i = first; i < skyline.Count && skyline[i].X < end; i++) top = Math.Max(top, skyline[i].Y);
        waste = 0;
        for (int i = first; i < skyline.Count && skyline[i].X < end; i++)
        {
            int covered = Math.Min(end, skyline[i].X + skyline[i].Width) - skyline[i].X;
            waste += (long)covered * (top - skyline[i].Y);
        }
        return top;
    }

    /// <summary>The stretches under [x, x + w) become one at <paramref name="y"/>.</summary>
    private void Raise(int first, int x, int w, int y)
    {
        int end = x + w;
        while (first < skyline.Count && skyline[first].X < end)
        {
            var s = skyline[first];
            if (s.X + s.Width <= end)
            {
                skyline.RemoveAt(first);
                continue;
            }
            skyline[first] = (end, s.Y, s.X + s.Width - end);
            break;
        }
        skyline.Insert(first, (x, y, w));
        // Neighbours at one height are one stretch.
        if (first + 1 < skyline.Count && skyline[first + 1].Y == y)
        {
            skyline[first] = (x, y, w + skyline[first + 1].Width);
            skyline.RemoveAt(first + 1);
        }
        if (first > 0 && skyline[first - 1].Y == y)
        {
            skyline[first - 1] = (skyline[first - 1].X, y, skyline[first - 1].Width + skyline[first].Width);
            skyline.RemoveAt(first);
        }
    }
}
