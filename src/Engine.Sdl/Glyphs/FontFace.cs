using System.IO.MemoryMappedFiles;
using StbTrueTypeSharp;

namespace Engine.Sdl.Glyphs;

/// <summary>
/// One TrueType face: metrics in font units, glyph lookup, kerning and rasterization. Sizes are em
/// sizes in pixels, as in CSS, so a 24 px label has a 24 px em square. The face reads its file
/// through a read-only mapping, so only the parts of the file that the glyphs drawn need take
/// memory, and the system may drop them again.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private readonly Dictionary<int, int> glyphs = new();
    private readonly Dictionary<int, int> advances = new();
    private readonly Dictionary<long, int> kerning = new();
    private readonly float emScale;
    private bool disposed;

    private FontFace(string name, StbTrueType.stbtt_fontinfo info, MemoryMappedFile file, MemoryMappedViewAccessor view)
    {
        Name = name;
        this.info = info;
        this.file = file;
        this.view = view;
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = -descent;
        LineGap = lineGap;
        emScale = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f);
        int widest = 0;
        for (int d = '0'; d <= '9'; d++) widest = Math.Max(widest, Advance(GlyphIndex(d)));
        TabularDigitAdvance = widest;
    }

    public string Name { get; }

    /// <summary>Above the baseline, font units.</summary>
    public int Ascent { get; }

    /// <summary>Below the baseline, font units, positive.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>The widest digit: every digit takes this much, so changing numbers keep their place.</summary>
    public int TabularDigitAdvance { get; }

    /// <summary>
    /// Opens the face of a TrueType file; null when the file is not a font. Throws what opening
    /// the file throws (<see cref="IOException"/>, <see cref="UnauthorizedAccessException"/>).
    /// </summary>
    public static FontFace? Open(string name, string path)
    {
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        byte* data = null;
        try
        {
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                // An empty file cannot be mapped, and is no font.
                if (stream.Length == 0) return null;
                file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            }
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            var info = new StbTrueType.stbtt_fontinfo();
            // Read where it is mapped: stb's own loader would copy the whole file.
            if (StbTrueType.stbtt_InitFont(info, data + view.PointerOffset, 0) != 0)
            {
                var face = new FontFace(name, info, file, view);
                file = null;
                return face;
            }
            return null;
        }
        finally
        {
            if (file is not null)
            {
                if (data != null) view!.SafeMemoryMappedViewHandle.ReleasePointer();
                view?.Dispose();
                file.Dispose();
            }
        }
    }

    /// <summary>Pixels per font unit at an em size in pixels.</summary>
    public float Scale(float pixelSize) => emScale * pixelSize;

    public int GlyphIndex(int codepoint)
    {
        if (!glyphs.TryGetValue(codepoint, out int g))
        {
            g = StbTrueType.stbtt_FindGlyphIndex(info, codepoint);
            glyphs[codepoint] = g;
        }
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width in font units.</summary>
    public int Advance(int glyph)
    {
        if (!advances.TryGetValue(glyph, out int a))
        {
            int advance, bearing;
            StbTrueType.stbtt_GetGlyphHMetrics(info, glyph, &advance, &bearing);
            a = advance;
            advances[glyph] = a;
        }
        return a;
    }

    /// <summary>Kerning between two glyphs in font units.</summary>
    public int Kern(int left, int right)
    {
        long key = ((long)left << 32) | (uint)right;
        if (!kerning.TryGetValue(key, out int k))
        {
            k = StbTrueType.stbtt_GetGlyphKernAdvance(info, left, right);
            kerning[key] = k;
        }
        return k;
    }

    /// <summary>The glyph's bitmap box at a scale, relative to the pen on the baseline (y down).</summary>
    public void BitmapBox(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        int a, b, c, d;
        StbTrueType.stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a;
        y0 = b;
        x1 = c;
        y1 = d;
    }

    /// <summary>Renders a glyph's coverage (one byte a pixel) into a buffer of the bitmap box's size.</summary>
    public void Rasterize(int glyph, float scale, byte* output, int width, int height, int stride) =>
        StbTrueType.stbtt_MakeGlyphBitmap(info, output, width, height, stride, scale, scale, glyph);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        info.Dispose();
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
