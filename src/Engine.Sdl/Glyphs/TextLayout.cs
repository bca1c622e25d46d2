using System.Text;
using Engine.Markup;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Sdl.Glyphs;

/// <summary>
/// Lays out a label's styled runs in its rectangle: a line break in the text starts a new line,
/// wrapping breaks at spaces (inside a word only when the word alone is too wide), lines align
/// left, centre or right and the block top, middle or bottom. Digits all take the widest digit's
/// advance, centred in it, and are never kerned, so a changing number does not jitter. Sizes are
/// whole pixels, the sizes glyphs are rasterized at, so what is measured is what is drawn.
/// </summary>
internal sealed class TextLayout
{
    public const int MaxPixelSize = 2048;

    private readonly FontLibrary fonts;
    private readonly List<Style> styles = new();
    private readonly List<Pending> pending = new();
    private readonly List<Line> lines = new();
    private readonly List<TextRun> parsed = new();
    private int lineStart;
    private bool brokeWord;

    public TextLayout(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>The glyphs of the last layout, in reading order; spaces are left out.</summary>
    public List<PlacedGlyph> Glyphs { get; } = new();

    /// <summary>Width of the widest line of the last layout.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the last layout's block of lines.</summary>
    public float Height { get; private set; }

    // The glyphs' ink from the block's top, for a label that fits by its ink (bottom not below top: no ink).
    private float inkTop;
    private float inkBottom;

    /// <summary>The height the last layout is fitted by: its ink's for a label that fits by its ink, else its block's.</summary>
    private float FitHeight(in DrawItem item) => item.FitInk && inkBottom > inkTop ? inkBottom - inkTop : Height;

    public int LineCount => lines.Count;

    /// <summary>The label's own size after shrinking to fit.</summary>
    public int PixelSize { get; private set; }

    /// <summary>Whether the last layout had to break a word that is wider than the rectangle.</summary>
    public bool BrokeWord => brokeWord;

    /// <summary>Whether the last layout fits its rectangle whole: no broken word, no line or block too large.</summary>
    public bool FitsIn(Rect rect) => !brokeWord && Width <= rect.Width + 0.5f && fitHeight <= rect.Height + 0.5f;

    private float fitHeight;

    private readonly record struct Style(ResolvedFace Face, int PixelSize, float Scale, Color Color, float Ascent, float Descent, float Gap);

    private record struct Pending(int Style, int Glyph, int Codepoint, float Pen, float Offset, float Advance, bool Space);

    private readonly record struct Line(int Start, int End, float Width, float Ascent, float Descent, float Gap);

    /// <summary>
    /// Lays out a text item. <paramref name="runScale"/> turns the runs' own sizes (reference
    /// pixels) into window pixels, as the label's font size was turned.
    /// </summary>
    public void Layout(in DrawItem item, float runScale)
    {
        Glyphs.Clear();
        var runs = Runs(item);
        int basePx = ClampSize(item.FontSize);
        int px = basePx;
        if (item.ShrinkToFit && !Fits(runs, item, runScale, basePx, basePx))
        {
            int lo = Math.Min(ClampSize(item.MinFontSize), basePx), hi = basePx - 1;
            px = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(runs, item, runScale, basePx, mid))
                {
                    px = mid;
                    lo = mid + 1;
                }
                else hi = mid - 1;
            }
        }
        Measure(runs, item, runScale, (float)px / basePx);
        fitHeight = FitHeight(item);
        PixelSize = px;
        Place(item);
    }

    /// <summary>
    /// The caret's places in a one-line text item as this layout draws it (kerning, tabular digits
    /// and all): <c>text.Length + 1</c> distances from the line's start, one before each UTF-16
    /// unit (a surrogate pair's second unit has its first's) and one after the last.
    /// </summary>
    public void CaretStops(in DrawItem item, List<float> stops)
    {
        stops.Clear();
        Measure(Runs(item), item, 1f, 1f);
        var text = item.TextChars.Span;
        int k = 0;
        float end = 0;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text[i..], out var rune, out int units);
            float at = end;
            // Line breaks place no glyph.
            if (rune.Value is not ('\n' or '\r') && k < pending.Count)
            {
                at = pending[k].Pen;
                end = at + pending[k].Advance;
                k++;
            }
            for (int u = 0; u < units; u++) stops.Add(at);
            i += units;
        }
        stops.Add(end);
    }

    private IReadOnlyList<TextRun> Runs(in DrawItem item)
    {
        if (item.Runs is { } runs) return runs;
        RichText.Parse(item.TextChars, parsed);
        return parsed;
    }

    private bool Fits(IReadOnlyList<TextRun> runs, in DrawItem item, float runScale, int basePx, int px)
    {
        Measure(runs, item, runScale, (float)px / basePx);
        return !brokeWord && Width <= item.Rect.Width + 0.5f && FitHeight(item) <= item.Rect.Height + 0.5f;
    }

    private static int ClampSize(float size) =>
        float.IsFinite(size) ? Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize) : 1;

    private int AddStyle(ResolvedFace face, float size, Color color)
    {
        int px = ClampSize(size);
        var f = face.Face;
        float scale = f.Scale(px);
        styles.Add(new Style(face, px, scale, color, f.Ascent * scale, f.Descent * scale, f.LineGap * scale));
        return styles.Count - 1;
    }

    private void Measure(IReadOnlyList<TextRun> runs, in DrawItem item, float runScale, float factor)
    {
        styles.Clear();
        pending.Clear();
        lines.Clear();
        lineStart = 0;
        brokeWord = false;
        inkTop = inkBottom = 0;
        bool wrap = item.Wrap && item.Rect.Width > 0;
        float maxWidth = item.Rect.Width + 0.01f;

        var baseFace = fonts.Resolve(item.FontName, item.Bold, item.Italic);
        if (baseFace is null)
        {
            Width = Height = 0;
            return;
        }
        int current = AddStyle(baseFace.Value, item.FontSize * factor, item.Color);

        float x = 0;
        int lastSpace = -1;
        int prevGlyph = -1, prevStyle = -1;
        bool prevDigit = false;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var face = fonts.Resolve(item.FontName, item.Bold || run.Bold, item.Italic || run.Italic) ?? baseFace.Value;
            float size = (run.Size is { } s ? s * runScale : item.FontSize) * factor;
            var color = run.Color is { } c ? c.WithAlpha(c.A * item.Color.A) : item.Color;
            current = AddStyle(face, size, color);
            var st = styles[current];

            foreach (var rune in run.Chars.Span.EnumerateRunes())
            {
                int cp = rune.Value;
                if (cp == '\n')
                {
                    CloseLine(pending.Count, current);
                    x = 0;
                    lastSpace = -1;
                    prevGlyph = -1;
                    continue;
                }
                if (cp == '\r') continue;
                if (cp == '\t') cp = ' ';

                var ff = st.Face.Face;
                int glyph = ff.GlyphIndex(cp);
                bool digit = cp is >= '0' and <= '9';
                float advance = (digit ? ff.TabularDigitAdvance : ff.Advance(glyph)) * st.Scale;
                float offset = digit ? (ff.TabularDigitAdvance - ff.Advance(glyph)) * st.Scale / 2 : 0;
                if (prevGlyph >= 0 && prevStyle == current && !digit && !prevDigit) x += ff.Kern(prevGlyph, glyph) * st.Scale;
                bool space = cp == ' ';

                if (wrap && !space && x + advance > maxWidth && pending.Count > lineStart)
                {
                    if (lastSpace >= lineStart)
                    {
                        int moveFrom = lastSpace + 1;
                        CloseLine(moveFrom, current);
                        float shift = moveFrom < pending.Count ? pending[moveFrom].Pen : x;
                        for (int i = moveFrom; i < pending.Count; i++)
                        {
                            var p = pending[i];
                            p.Pen -= shift;
                            pending[i] = p;
                        }
                        x -= shift;
                    }
                    if (x + advance > maxWidth && pending.Count > lineStart)
                    {
                        brokeWord = true;
                        CloseLine(pending.Count, current);
                        x = 0;
                    }
                    lastSpace = -1;
                }

                pending.Add(new Pending(current, glyph, cp, x, offset, advance, space));
                if (space) lastSpace = pending.Count - 1;
                x += advance;
                prevGlyph = glyph;
                prevStyle = current;
                prevDigit = digit;
            }
        }
        CloseLine(pending.Count, current);

        float width = 0;
        float ls = item.LineSpacing > 0 ? item.LineSpacing : 1f;
        float height = lines[0].Ascent;
        for (int i = 0; i < lines.Count; i++)
        {
            width = MathF.Max(width, lines[i].Width);
            height += i + 1 < lines.Count ? (lines[i].Descent + lines[i].Gap + lines[i + 1].Ascent) * ls : lines[i].Descent;
        }
        Width = width;
        Height = height;
        if (item.FitInk) MeasureInk(ls);
    }

    /// <summary>
    /// Where the glyphs' ink reaches, up and down, from the top of the block of lines. A zero's ink
    /// counts too (the round digits reach a little past the flat ones), so a number keeps its size
    /// and its line whatever its digits.
    /// </summary>
    private void MeasureInk(float lineSpacing)
    {
        inkTop = float.MaxValue;
        inkBottom = float.MinValue;
        float baseline = lines[0].Ascent;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int zeroOf = -1;
            for (int i = line.Start; i < line.End; i++)
            {
                var p = pending[i];
                if (p.Space) continue;
                var st = styles[p.Style];
                AddInk(st, p.Glyph, baseline);
                if (p.Style == zeroOf) continue;
                zeroOf = p.Style;
                AddInk(st, st.Face.Face.GlyphIndex('0'), baseline);
            }
            if (l + 1 < lines.Count) baseline += (line.Descent + line.Gap + lines[l + 1].Ascent) * lineSpacing;
        }
    }

    private void AddInk(in Style style, int glyph, float baseline)
    {
        style.Face.Face.BitmapBox(glyph, style.Scale, out int x0, out int y0, out int x1, out int y1);
        if (x1 <= x0 || y1 <= y0) return;
        inkTop = MathF.Min(inkTop, baseline + y0);
        inkBottom = MathF.Max(inkBottom, baseline + y1);
    }

    private void CloseLine(int end, int fallbackStyle)
    {
        float width = 0, ascent = 0, descent = 0, gap = 0;
        bool widthFound = false;
        for (int i = end - 1; i >= lineStart; i--)
        {
            var p = pending[i];
            var st = styles[p.Style];
            if (!widthFound && !p.Space)
            {
                width = p.Pen + p.Advance;
                widthFound = true;
            }
            ascent = MathF.Max(ascent, st.Ascent);
            descent = MathF.Max(descent, st.Descent);
            gap = MathF.Max(gap, st.Gap);
        }
        if (end == lineStart)
        {
            var st = styles[fallbackStyle];
            (ascent, descent, gap) = (st.Ascent, st.Descent, st.Gap);
        }
        lines.Add(new Line(lineStart, end, width, ascent, descent, gap));
        lineStart = end;
    }

    private void Place(in DrawItem item)
    {
        if (lines.Count == 0) return;
        var rect = item.Rect;
        bool snap = item.Rotation == 0;
        // By the ink, the block's top is where its ink's top goes less the ink's depth below it.
        bool byInk = item.FitInk && inkBottom > inkTop;
        float above = byInk ? inkTop : 0, height = byInk ? inkBottom - inkTop : Height;
        float top = item.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Bottom - height,
            _ => rect.Y + (rect.Height - height) / 2,
        } - above;
        float ls = item.LineSpacing > 0 ? item.LineSpacing : 1f;
        float baseline = top + lines[0].Ascent;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float x = item.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.Right - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2,
            };
            float y = baseline;
            if (snap)
            {
                x = MathF.Round(x);
                y = MathF.Round(y);
            }
            for (int i = line.Start; i < line.End; i++)
            {
                var p = pending[i];
                if (p.Space) continue;
                var st = styles[p.Style];
                Glyphs.Add(new PlacedGlyph(st.Face.Face, st.PixelSize, p.Glyph, x + p.Pen + p.Offset, y, st.Color, st.Face.Slant));
            }
            if (l + 1 < lines.Count) baseline += (line.Descent + line.Gap + lines[l + 1].Ascent) * ls;
        }
    }

    /// <summary>The characters of one line of the last layout, trailing spaces included.</summary>
    public string LineText(int index)
    {
        var line = lines[index];
        var sb = new StringBuilder();
        for (int i = line.Start; i < line.End; i++) sb.Append(char.ConvertFromUtf32(pending[i].Codepoint));
        return sb.ToString();
    }
}
