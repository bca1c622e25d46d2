/*
 * Lays out labels with the bundled fonts and checks the sizes, lines, glyph positions and caret
 * stops that come out. Label and Shrinking build the draw items, Lay runs a fresh layout over one,
 * and Ink measures the pixels its glyphs cover. The last tests ask the font library itself for
 * faces, letters and fallbacks.
 */
using Engine.Markup;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.UI;

namespace Engine.Sdl.Tests.Glyphs;

public sealed class TextLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own library, and
    /// Dispose releases it.
    /// </summary>
    private readonly FontLibrary fonts = Fonts.Library();

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// The rectangle starts at (100, 50) and not at the origin, so a layout that forgot the offset
    /// would show; tests that need positions inside the label subtract it.
    /// </summary>
    private static DrawItem Label(string text, float size = 24, float width = 600, float height = 200,
        TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true, bool bold = false) => new()
        {
            Kind = DrawKind.Text,
            Rect = new Rect(100, 50, width, height),
            Color = Color.White,
            TextValue = text,
            Runs = RichText.Parse(text),
            FontSize = size,
            FontName = "DejaVuSans",
            Bold = bold,
            Alignment = alignment,
            Wrap = wrap,
            LineSpacing = 1,
        };

    /// <summary>
    /// A new layout for each call lets a test hold two results side by side, as the comparisons by
    /// ink and by lines do.
    /// </summary>
    private TextLayout Lay(in DrawItem item, float runScale = 1)
    {
        var layout = new TextLayout(fonts);
        layout.Layout(item, runScale);
        return layout;
    }

    /// <summary>The box the glyphs' pixels cover.</summary>
    private static Rect Ink(TextLayout layout)
    {
        // The limits start inverted, so the first glyph replaces all four; the box means something
        // only for a layout with at least one glyph.
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (var g in layout.Glyphs)
        {
            // BitmapBox is relative to the glyph's pen position and baseline, so X and Baseline
            // are added to bring each box into the label's coordinates.
            g.Face.BitmapBox(g.Glyph, g.Face.Scale(g.PixelSize), out int x0, out int y0, out int x1, out int y1);
            left = MathF.Min(left, g.X + x0);
            right = MathF.Max(right, g.X + x1);
            top = MathF.Min(top, g.Baseline + y0);
            bottom = MathF.Max(bottom, g.Baseline + y1);
        }
        return Rect.FromMinMax(new(left, top), new(right, bottom));
    }

    [Theory]
    [InlineData("7", 300f, 200f)]
    [InlineData("12", 300f, 200f)]
    [InlineData("01:00", 900f, 140f)]
    public void A_label_that_fits_by_its_ink_fills_its_rectangle_with_its_glyphs_and_stays_inside(string text, float width, float height)
    {
        // At 800 the text is far too large for these rectangles, so the size that comes out is the
        // fitting's choice and not the requested one.
        var item = Label(text, 800, width, height, TextAlignment.Center, wrap: false, bold: true) with { ShrinkToFit = true, MinFontSize = 8, FitInk = true };
        var byInk = Lay(item);
        var byLines = Lay(item with { FitInk = false });

        var ink = Ink(byInk);
        Assert.True(ink.X >= item.Rect.X - 1 && ink.Y >= item.Rect.Y - 1 && ink.Right <= item.Rect.Right + 1 && ink.Bottom <= item.Rect.Bottom + 1, $"{ink} leaves {item.Rect}");
        // As large as the rectangle lets it be, by its height or, for a wide text, its width; centred
        // (a zero's round top and bottom count, so flat digits stand a hair short of the edges).
        Assert.True(ink.Height >= height * 0.95f || byInk.Width >= width - byInk.PixelSize * 0.1f, $"{ink} in {item.Rect} at {byInk.PixelSize} px");
        // This is the gap above the ink less the gap below it, zero when centred; in a rectangle
        // 200 high the two may differ by 6 pixels.
        Assert.InRange(ink.Y - item.Rect.Y - (item.Rect.Bottom - ink.Bottom), -0.03f * height, 0.03f * height);
        Assert.True(byInk.FitsIn(item.Rect));
        // Fitted by its lines' height instead, the same text stands far smaller.
        Assert.True(Ink(byLines).Height < ink.Height * 0.85f || text.Length > 2, $"by the lines {Ink(byLines)}, by the ink {ink}");
    }

    [Fact]
    public void Digits_fitted_by_their_ink_keep_their_size_and_line_as_they_change()
    {
        // The texts differ in the shape of their ink, as a 1 has no round top or bottom and a 0
        // has both. Size and baseline must not follow that, or a running clock would jump at each
        // change.
        var item = Label("10", 800, 400, 240, TextAlignment.Center, wrap: false, bold: true) with { ShrinkToFit = true, MinFontSize = 8, FitInk = true };
        var ten = Lay(item);
        float baseline = ten.Glyphs[0].Baseline;
        int size = ten.PixelSize;
        foreach (string other in new[] { "11", "14", "18", "00" })
        {
            var layout = Lay(item with { TextValue = other, Runs = RichText.Parse(other) });
            Assert.Equal(size, layout.PixelSize);
            Assert.Equal(baseline, layout.Glyphs[0].Baseline);
        }
    }

    [Theory]
    [InlineData("01:00", "11:11")]
    [InlineData("0:59", "1:00")]
    [InlineData("15", "88")]
    public void Changing_digits_keep_their_width_and_places(string a, string b)
    {
        foreach (bool bold in new[] { false, true })
        {
            var la = Lay(Label(a, 96, alignment: TextAlignment.Center, bold: bold));
            var xa = la.Glyphs.Select(g => g.X).ToArray();
            float wa = la.Width;
            var lb = Lay(Label(b, 96, alignment: TextAlignment.Center, bold: bold));
            Assert.Equal(wa, lb.Width, 3);
            // Each digit sits centred in the same cell, so the cells line up although the glyphs differ.
            var cellsA = la.Glyphs.Select(g => g.X - (g.Face.TabularDigitAdvance - g.Face.Advance(g.Glyph)) * g.Face.Scale(g.PixelSize) / 2);
            // Undoes the centring to get the cell's start: a glyph 50 wide in a cell of 60 has its
            // X 5 past it. A colon gets a shift too, but it stands at the same index in both
            // texts, so the shift is equal on both sides.
            var cellsB = lb.Glyphs.Select(g => g.X - (g.Face.TabularDigitAdvance - g.Face.Advance(g.Glyph)) * g.Face.Scale(g.PixelSize) / 2);
            Assert.Equal(cellsA.Select(x => MathF.Round(x, 2)), cellsB.Select(x => MathF.Round(x, 2)));
            Assert.Equal(xa.Length, lb.Glyphs.Count);
        }
    }

    [Fact]
    public void Caret_stops_lie_where_the_layout_puts_each_character()
    {
        // The 17 UTF-16 units hold kerning pairs, spaces, digits, accented letters and a surrogate
        // pair. Three spaces and the low surrogate have no glyph of their own, which leaves 13
        // glyphs.
        const string text = "AVo Wa 10 Łódź😀.";
        var item = Label(text, 40, alignment: TextAlignment.Left, wrap: false);
        var layout = Lay(item);
        var stops = new List<float>();

        layout.CaretStops(item, stops);

        // One stop stands before each UTF-16 unit and one after the last.
        Assert.Equal(text.Length + 1, stops.Count);
        // The glyphs come in reading order, spaces left out; a digit is centred in its cell, so its glyph is not at its stop.
        var starts = Enumerable.Range(0, text.Length).Where(i => text[i] != ' ' && !char.IsLowSurrogate(text[i])).ToArray();
        Assert.Equal(starts.Length, layout.Glyphs.Count);
        for (int k = 0; k < starts.Length; k++)
        {
            // Stops count from the label's left edge and glyphs from the page's, so the
            // rectangle's X of 100 is taken off.
            if (!char.IsDigit(text[starts[k]])) Assert.Equal(layout.Glyphs[k].X - 100, stops[starts[k]], 3);
        }
        int pair = text.IndexOf("😀", StringComparison.Ordinal);
        // Both halves of the pair share a stop, so the caret has no place inside the emoji.
        Assert.Equal(stops[pair], stops[pair + 1]);
        Assert.Equal(layout.Width, stops[^1], 3);
        // Equal neighbours are allowed, since the pair's two stops coincide.
        Assert.True(stops.Zip(stops.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void A_line_break_in_the_text_starts_a_new_line()
    {
        var layout = Lay(Label("first\nsecond\n\nfourth"));
        Assert.Equal(4, layout.LineCount);
        Assert.Equal(new[] { "first", "second", "", "fourth" }, Enumerable.Range(0, 4).Select(layout.LineText));
        var baselines = layout.Glyphs.Select(g => g.Baseline).Distinct().ToArray();
        // Four lines give three baselines, because the empty one has no glyph to report its own.
        Assert.Equal(3, baselines.Length);
        Assert.True(baselines[2] - baselines[1] > baselines[1] - baselines[0], "the empty line keeps its height");
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_every_line_inside()
    {
        var item = Label("the bout clock counts down and ends the bout with a whistle", width: 200);
        var layout = Lay(item);
        Assert.True(layout.LineCount > 2);
        for (int i = 0; i < layout.LineCount; i++)
        {
            string line = layout.LineText(i);
            Assert.DoesNotContain("  ", line.TrimEnd());
            // The space at a break stays at the end of the line it closes, so the lines joined
            // together give the text back unchanged.
            if (i + 1 < layout.LineCount) Assert.EndsWith(" ", line);
        }
        Assert.True(layout.Width <= 200.5f, $"widest line {layout.Width}");
        Assert.Equal("the bout clock counts down and ends the bout with a whistle", string.Concat(Enumerable.Range(0, layout.LineCount).Select(layout.LineText)));
    }

    [Fact]
    public void A_word_wider_than_the_label_is_broken_only_when_alone()
    {
        // One word offers no space to break at, so it must be split between letters to stay within
        // 120.
        var layout = Lay(Label("Переможець", size: 40, width: 120));
        Assert.True(layout.LineCount >= 2);
        Assert.True(layout.Width <= 120.5f);
        Assert.Equal("Переможець", string.Concat(Enumerable.Range(0, layout.LineCount).Select(layout.LineText)));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        var layout = Lay(Label("the bout clock counts down and ends the bout", width: 100, wrap: false));
        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Width > 100);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    [InlineData(TextAlignment.Top, 0.5f, 0f)]
    [InlineData(TextAlignment.Left, 0f, 0.5f)]
    public void Lines_align_inside_the_rectangle(TextAlignment alignment, float fx, float fy)
    {
        var item = Label("Score", 48, 600, 300, alignment);
        var layout = Lay(item);
        float left = layout.Glyphs[0].X;
        // The factor is the share of the spare width that goes to the left: text 200 wide in the
        // 600 rectangle leaves 400, so centred it starts at 100 + 200 = 300.
        float expectedLeft = item.Rect.X + (item.Rect.Width - layout.Width) * fx;
        Assert.Equal(expectedLeft, left, 0.6f);
        var face = layout.Glyphs[0].Face;
        float ascent = face.Ascent * face.Scale(48);
        // The vertical share places the top of the text block, and the first baseline lies one
        // ascent below that.
        float expectedBaseline = item.Rect.Y + (item.Rect.Height - layout.Height) * fy + ascent;
        Assert.Equal(expectedBaseline, layout.Glyphs[0].Baseline, 0.6f);
    }

    [Fact]
    public void Runs_carry_their_own_size_colour_and_weight()
    {
        var item = Label("a<size=48>b</size><color=#FF0000>c</color><b>d</b>", 24);
        // The run scale applies to sizes given in the markup only: 48 becomes 96, while the
        // label's own 24 stays.
        var layout = Lay(item, runScale: 2);
        var g = layout.Glyphs;
        Assert.Equal(4, g.Count);
        Assert.Equal(24, g[0].PixelSize);
        Assert.Equal(96, g[1].PixelSize);
        Assert.Equal(Color.ParseHtml("#FF0000"), g[2].Color);
        Assert.Equal(Color.White, g[0].Color);
        Assert.Contains("Bold", g[3].Face.Name);
        Assert.DoesNotContain("Bold", g[0].Face.Name);
    }

    /// <summary>
    /// A minimum of 0 turns shrinking off, so the same text can also be measured at exactly the
    /// given size.
    /// </summary>
    private static DrawItem Shrinking(Rect rect, float size, float min) => new()
    {
        Kind = DrawKind.Text,
        Rect = rect,
        Color = Color.White,
        TextValue = "Fencing Scoreboard",
        FontSize = size,
        Alignment = TextAlignment.Center,
        Wrap = false,
        ShrinkToFit = min > 0,
        MinFontSize = min,
        LineSpacing = 1,
    };

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_the_text_fits_but_not_below_the_minimum()
    {
        var rect = new Rect(0, 0, 200, 100);
        var layout = Lay(Shrinking(rect, 60, 10));
        // The upper bound of 59 shows that the size did come down from 60.
        Assert.InRange(layout.PixelSize, 10, 59);
        Assert.True(layout.Width <= 200.5f);
        // Laid out at a fixed size one pixel larger, the text must overflow, which proves the
        // chosen size is the largest that fits.
        Assert.True(Lay(Shrinking(rect, layout.PixelSize + 1, 0)).Width > 200.5f, "one pixel more would not fit");

        // Nothing readable fits 20 by 10, so the size stops at the minimum of 14; in the wide
        // rectangle below, the requested 60 is kept.
        Assert.Equal(14, Lay(Shrinking(new Rect(0, 0, 20, 10), 60, 14)).PixelSize);
        Assert.Equal(60, Lay(Shrinking(new Rect(0, 0, 2000, 100), 60, 14)).PixelSize);
    }

    [Theory]
    [InlineData("DejaVuSans", false, false)]
    [InlineData("DejaVuSans", true, false)]
    [InlineData("DejaVuSans", false, true)]
    [InlineData("DejaVuSans", true, true)]
    public void Every_face_has_the_letters_of_the_four_languages(string name, bool bold, bool italic)
    {
        const string letters = "ABCXYZabcxyz0123456789:+-–—·°«»„“”'\"!?.,"
            + "АБВГҐДЕЄЖЗИІЇЙКЛМНОПРСТУФХЦЧШЩЬЮЯабвгґдеєжзиіїйклмнопрстуфхцчшщьюя'"
            + "ЁЪЫЭёъыэ"
            + "ĄĆĘŁŃÓŚŹŻąćęłńóśźż";
        var face = fonts.Resolve(name, bold, italic);
        Assert.NotNull(face);
        Assert.False(face.Value.Slant, "a real italic face is bundled");
        // Each of these letters is a single UTF-16 unit, so going through the string by char tests
        // whole letters.
        var missing = letters.Where(c => !face.Value.Face.HasGlyph(c)).ToArray();
        Assert.True(missing.Length == 0, $"{face.Value.Face.Name} lacks: {new string(missing)}");
    }

    [Fact]
    public void A_missing_italic_slants_the_upright_face_and_an_unknown_font_falls_back_once()
    {
        // The folder gets only the upright font, so an italic request has no face of its own
        // there; the random name keeps runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.Copy(Path.Combine(Fonts.Folder, "DejaVuSans.ttf"), Path.Combine(folder, "DejaVuSans.ttf"));
            var warnings = new List<string>();
            // Declared inside the try, the library is disposed before the finally block deletes
            // the folder its font came from.
            using var library = Fonts.Library(warnings, folder);
            var italic = library.Resolve("DejaVuSans", false, true);
            Assert.True(italic is { Slant: true });
            var unknown = library.Resolve("NoSuchFont", false, false);
            // The repeated request is what makes the count of warnings below prove that an unknown
            // name is reported once.
            library.Resolve("NoSuchFont", false, false);
            // A null name gives the default face, and the unknown name must fall back to that same
            // object.
            Assert.Same(library.Resolve(null, false, false)!.Value.Face, unknown!.Value.Face);
            Assert.Single(warnings, w => w.Contains("NoSuchFont"));
            Assert.Single(warnings, w => w.Contains("italic"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
