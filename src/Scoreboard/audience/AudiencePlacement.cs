using System.Drawing;
using Engine.Windows;

namespace Scoreboard.Audience;

/// <summary>
/// Where the audience window goes. Full screen on a display other than the board's: the one it
/// filled last when that is still there, else the first other one; it stays on the one it is on
/// while that is such a display (the user may have put it there). With the board's display alone,
/// a resizable window beside the board, where the display has the most room, or in its corner
/// when it has none; a window already there stays where the user left it.
/// </summary>
public static class AudiencePlacement
{
    public const int Gap = 16;

    /// <summary>The largest window it opens at beside the board, and the smallest that counts as room.</summary>
    public static readonly Size Largest = new(960, 540);

    public static readonly Size Smallest = new(480, 270);

    /// <summary>The size it takes in a corner of a display with no room beside the board.</summary>
    public static readonly Size InCorner = new(640, 360);

    /// <param name="current">The display the window is on and whether it fills it; null when it is not open.</param>
    /// <returns>Where to put it, or null where it is now is right.</returns>
    public static WindowRequest? Choose(string title, IReadOnlyList<DisplayInfo> displays, int boardDisplay, Rectangle board, string? storedDisplay, (int Display, bool Fullscreen)? current)
    {
        if (displays.Count == 0) return null;
        var others = displays.Where(d => d.Id != boardDisplay).ToList();
        if (current is { Fullscreen: true } now && others.Any(d => d.Id == now.Display)) return null;
        if (others.Count > 0)
        {
            var target = others.FirstOrDefault(d => d.Name == storedDisplay);
            if (target == default) target = others[0];
            return new WindowRequest(title, target.Id, true, target.Bounds);
        }
        var home = displays.FirstOrDefault(d => d.Id == boardDisplay);
        if (home == default) home = displays[0];
        if (current is { Fullscreen: false } windowed && windowed.Display == home.Id) return null;
        return new WindowRequest(title, home.Id, false, Beside(home.Bounds, board));
    }

    /// <summary>A 16:9 window on <paramref name="area"/> on the side of <paramref name="board"/> with the most room.</summary>
    public static Rectangle Beside(Rectangle area, Rectangle board)
    {
        var sides = new (int Width, int Height, Func<Size, Point> At)[]
        {
            (area.Right - board.Right - 2 * Gap, area.Height - 2 * Gap, s => new Point(board.Right + Gap, Along(board.Top, area.Top, area.Bottom, s.Height))),
            (board.Left - area.Left - 2 * Gap, area.Height - 2 * Gap, s => new Point(board.Left - Gap - s.Width, Along(board.Top, area.Top, area.Bottom, s.Height))),
            (area.Width - 2 * Gap, area.Bottom - board.Bottom - 2 * Gap, s => new Point(Along(board.Left, area.Left, area.Right, s.Width), board.Bottom + Gap)),
            (area.Width - 2 * Gap, board.Top - area.Top - 2 * Gap, s => new Point(Along(board.Left, area.Left, area.Right, s.Width), board.Top - Gap - s.Height)),
        };
        Size best = Size.Empty;
        Point at = Point.Empty;
        foreach (var (width, height, place) in sides)
        {
            var size = Fit(width, height);
            if (size.Width < Smallest.Width || size.Width <= best.Width) continue;
            best = size;
            at = place(size);
        }
        if (best.IsEmpty)
        {
            best = Fit(Math.Min(InCorner.Width, area.Width - 2 * Gap), area.Height - 2 * Gap);
            at = new Point(area.Right - Gap - best.Width, area.Bottom - Gap - best.Height);
        }
        return new Rectangle(at, best);
    }

    /// <summary>The largest 16:9 size, up to <see cref="Largest"/>, within the room.</summary>
    private static Size Fit(int width, int height)
    {
        int w = Math.Min(Largest.Width, Math.Min(width, height * 16 / 9));
        return w <= 0 ? Size.Empty : new Size(w, w * 9 / 16);
    }

    /// <summary>A start as close to <paramref name="wanted"/> as lets <paramref name="length"/> stay within the area.</summary>
    private static int Along(int wanted, int areaStart, int areaEnd, int length) =>
        Math.Max(areaStart + Gap, Math.Min(wanted, areaEnd - Gap - length));
}
