using System.Drawing;

namespace Engine.Sdl.Hosting;

/// <summary>
/// The window's place on the desktop in desktop units: where it sits (no position: centred) and
/// how large it is when it is not full screen, and whether it is full screen.
/// </summary>
public readonly record struct WindowPlacement(int? X, int? Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>How much of the window, each way, must lie on one display for its position to be usable: enough to see it and drag it back.</summary>
    public const int MinVisiblePixels = 64;

    /// <summary>Whether a window at this position shows enough of itself on one of <paramref name="displays"/>; without a position it is centred, so it does.</summary>
    public bool IsOnAnyDisplay(IReadOnlyList<Rectangle> displays)
    {
        if (X is not { } x || Y is not { } y) return true;
        var window = new Rectangle(x, y, Width, Height);
        int needWidth = Math.Min(MinVisiblePixels, Width), needHeight = Math.Min(MinVisiblePixels, Height);
        foreach (var display in displays)
        {
            var shown = Rectangle.Intersect(window, display);
            if (shown.Width >= needWidth && shown.Height >= needHeight) return true;
        }
        return false;
    }
}
