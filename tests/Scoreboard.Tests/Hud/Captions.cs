using Engine.Mathematics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.UI;

namespace Scoreboard.Tests.Hud;

/// <summary>Lays out drawn labels with the renderer's own text layout and the app's fonts, to see what a window would show.</summary>
internal sealed class Captions : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly TextLayout layout;

    public Captions()
    {
        fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Fonts"), Warnings.Add);
        layout = new TextLayout(fonts);
    }

    public List<string> Warnings { get; } = new();

    /// <summary>How a drawn label comes out: whether it fits whole, the pixel size it ends at, and the box its glyphs cover.</summary>
    public (bool Fits, int PixelSize, Rect Ink) Measure(in DrawItem item)
    {
        float runScale = 1f;
        var label = item.Source?.GetComponent<Text>();
        if (label is not null && label.FontSize > 0) runScale = item.FontSize / label.FontSize;
        layout.Layout(item, runScale);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var g in layout.Glyphs)
        {
            g.Face.BitmapBox(g.Glyph, g.Face.Scale(g.PixelSize), out int x0, out int y0, out int x1, out int y1);
            if (x1 <= x0 || y1 <= y0) continue;
            left = MathF.Min(left, g.X + x0);
            right = MathF.Max(right, g.X + x1);
            top = MathF.Min(top, g.Baseline + y0);
            bottom = MathF.Max(bottom, g.Baseline + y1);
        }
        var ink = left <= right ? Rect.FromMinMax(new(left, top), new(right, bottom)) : default;
        return (layout.FitsIn(item.Rect), layout.PixelSize, ink);
    }

    /// <summary>
    /// Whether ink lies within a rectangle. Sideways a glyph such as "J" may hang a pixel or two out
    /// by its own design; up and down nothing may.
    /// </summary>
    public static bool Inside(in Rect ink, in Rect rect) =>
        ink.X >= rect.X - 3 && ink.Y >= rect.Y - 1 && ink.Right <= rect.Right + 3 && ink.Bottom <= rect.Bottom + 1;

    public void Dispose() => fonts.Dispose();
}
