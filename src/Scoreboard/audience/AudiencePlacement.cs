using System.Drawing;
using Engine.Windows;

namespace Scoreboard.Audience;

/// <summary>
/// Where the audience window goes. Full screen on a display other than the board's: the one it
/// filled last when that is still there, else the first other one; it stays on the one it is on
/// while that is such a display (the user may have put it there). With the board's display alone,
/// a resizable 16:9 window within the display's usable area (without its panels and docks): beside
/// the board where the display has the most room, at most half the display's size; where no side
/// has room for a useful window, half the display's size where it overlaps the board least, and
/// behind the board, which stays in front so none of its controls is covered. A window already
/// there stays where the user left it.
/// </summary>
public static class AudiencePlacement
{
    public const int Gap = 16;

    /// <summary>The smallest window that counts as room beside the board.</summary>
    public static readonly Size Smallest = new(480, 270);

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
        var (at, behind) = Beside(home, board);
        return new WindowRequest(title, home.Id, false, at) { BehindMain = behind };
    }

    /// <summary>
    /// A 16:9 window on <paramref name="display"/> beside <paramref name="board"/>, and whether it
    /// must lie behind the board, finding no room beside it.
    /// </summary>
    public static (Rectangle At, bool BehindBoard) Beside(DisplayInfo display, Rectangle board)
    {
        var area = display.UsableBounds;
        var half = Half(display.Bounds, area);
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
            var size = width >= half.Width && height >= half.Height ? half : Fit(Math.Min(width, half.Width), Math.Min(height, half.Height));
            if (size.Width < Smallest.Width || size.Width <= best.Width) continue;
            best = size;
            at = place(size);
        }
        if (!best.IsEmpty) return (new Rectangle(at, best), false);
        return (LeastOver(area, board, half), true);
    }

    /// <summary>The 16:9 size of half the display (half its width, or half its height where that is more), within the usable area.</summary>
    private static Size Half(Rectangle bounds, Rectangle area)
    {
        int width = Math.Max(bounds.Width / 2, bounds.Height / 2 * 16 / 9);
        return Fit(Math.Min(width, area.Width - 2 * Gap), area.Height - 2 * Gap);
    }

    /// <summary>Where a window of <paramref name="size"/> within the area covers the least of the board: a corner of the area or against one of the board's edges.</summary>
    private static Rectangle LeastOver(Rectangle area, Rectangle board, Size size)
    {
        int[] xs = { area.Right - Gap - size.Width, area.Left + Gap, board.Right + Gap, board.Left - Gap - size.Width };
        int[] ys = { area.Bottom - Gap - size.Height, area.Top + Gap, board.Bottom + Gap, board.Top - Gap - size.Height };
        Rectangle best = default;
        long least = long.MaxValue;
        foreach (int x in xs)
        {
            foreach (int y in ys)
            {
                var r = new Rectangle(Along(x, area.Left, area.Right, size.Width), Along(y, area.Top, area.Bottom, size.Height), size.Width, size.Height);
                var over = Rectangle.Intersect(r, board);
                long covered = over.IsEmpty ? 0 : (long)over.Width * over.Height;
                if (covered >= least) continue;
                least = covered;
                best = r;
            }
        }
        return best;
    }

    /// <summary>The largest 16:9 size within the room.</summary>
    private static Size Fit(int width, int height)
    {
        int w = Math.Min(width, height * 16 / 9);
        return w <= 0 ? Size.Empty : new Size(w, w * 9 / 16);
    }

    /// <summary>A start as close to <paramref name="wanted"/> as lets <paramref name="length"/> stay within the area.</summary>
    private static int Along(int wanted, int areaStart, int areaEnd, int length) =>
        Math.Max(areaStart + Gap, Math.Min(wanted, areaEnd - Gap - length));
}
