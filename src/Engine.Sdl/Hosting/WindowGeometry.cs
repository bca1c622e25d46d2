namespace Engine.Sdl.Hosting;

/// <summary>The window size to open: the size asked for, raised to the smallest usable size and fitted to the display.</summary>
internal static class WindowGeometry
{
    /// <param name="display">The display's usable area, or null when it is not known.</param>
    public static (int Width, int Height) Fit(int width, int height, int minWidth, int minHeight, (int Width, int Height)? display, Action<string> warn)
    {
        int w = Math.Max(width, minWidth), h = Math.Max(height, minHeight);
        if (w != width || h != height)
        {
            warn($"the window of {width}x{height} asked for is below the smallest size, {minWidth}x{minHeight}; it opens at {w}x{h}");
        }
        if (display is { Width: > 0, Height: > 0 } area && (w > area.Width || h > area.Height))
        {
            int fittedW = Math.Min(w, area.Width), fittedH = Math.Min(h, area.Height);
            warn($"the window of {w}x{h} is larger than the display, {area.Width}x{area.Height}; it opens at {fittedW}x{fittedH}");
            (w, h) = (fittedW, fittedH);
        }
        return (w, h);
    }
}
