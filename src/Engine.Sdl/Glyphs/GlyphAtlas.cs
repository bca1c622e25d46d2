using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Glyphs;

/// <summary>
/// Glyphs of every face and pixel size, rasterized when first drawn, on shared texture pages:
/// white with the coverage as alpha, tinted per vertex. The first page also holds a white block
/// that plain shapes are drawn with, so shapes and text of a frame go out in very few geometry
/// calls. New glyphs wait in a small buffer and are uploaded before the geometry that uses them is
/// drawn, or as soon as the buffer is full; the pages' pixels live in their textures alone. Each
/// glyph keeps a clear one-pixel border so filtering never picks up a neighbour. When the pages
/// pass the budget (a window resized through many sizes), they are started afresh.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const long BudgetBytes = 48L * 1024 * 1024;

    private const int Border = 1;
    private const int SolidBlock = 4;
    private const int StagingPixels = 32 * 1024;
    // Coverage of glyphs not yet uploaded: a frame's worth of small text, or one large glyph.
    private const int PendingPixels = 64 * 1024;

    private readonly SDL_Renderer* renderer;
    private readonly int maxTextureSize;
    private readonly Action<string> warn;
    private readonly Dictionary<(FontFace Face, int Size, int Glyph), GlyphSlot> slots = new();
    private readonly List<Page> pages = new();
    private readonly List<PendingGlyph> pending = new();
    private byte[] pendingCoverage = new byte[PendingPixels];
    private int pendingUsed;
    private uint[] staging = new uint[StagingPixels];
    private bool resetThisFrame;
    private bool errorReported;

    private sealed class Page
    {
        public nint Texture;
        public ShelfPacker Packer = null!;

        public int Width => Packer.Width;

        public int Height => Packer.Height;
    }

    /// <summary>A rectangle of a page to upload, its coverage at <see cref="Offset"/> in the pending buffer, row after row.</summary>
    private readonly record struct PendingGlyph(nint Texture, int X, int Y, int Width, int Height, int Offset);

    public GlyphAtlas(SDL_Renderer* renderer, int maxTextureSize, Action<string> warn)
    {
        this.renderer = renderer;
        this.maxTextureSize = maxTextureSize;
        this.warn = warn;
        Start();
    }

    /// <summary>Called before pages are dropped, so geometry that still uses them is drawn first.</summary>
    public Action? BeforeReset { get; set; }

    /// <summary>The texture plain shapes are drawn with, and the texture coordinate of its white block.</summary>
    public nint SolidTexture => pages.Count > 0 ? pages[0].Texture : 0;

    public float SolidU { get; private set; }

    public float SolidV { get; private set; }

    public int PageCount => pages.Count;

    public int GlyphCount => slots.Count;

    public long TextureBytes
    {
        get
        {
            long total = 0;
            foreach (var p in pages) total += (long)p.Width * p.Height * 4;
            return total;
        }
    }

    private void Start()
    {
        var page = NewPage(PageSize, PageSize);
        if (page is null) return;
        page.Packer.TryPack(SolidBlock, SolidBlock, out int x, out int y);
        int offset = Pend(page, x, y, SolidBlock, SolidBlock);
        Array.Fill(pendingCoverage, (byte)255, offset, SolidBlock * SolidBlock);
        SolidU = (x + SolidBlock / 2f) / page.Width;
        SolidV = (y + SolidBlock / 2f) / page.Height;
    }

    /// <summary>Room in the pending buffer for a rectangle of <paramref name="page"/>, cleared; its offset there.</summary>
    private int Pend(Page page, int x, int y, int w, int h)
    {
        int size = w * h;
        if (pendingUsed + size > pendingCoverage.Length)
        {
            // Full: what waits goes now (SDL draws the geometry it holds that uses a page first).
            Upload();
            if (size > pendingCoverage.Length) pendingCoverage = new byte[size];
        }
        int offset = pendingUsed;
        Array.Clear(pendingCoverage, offset, size);
        pendingUsed += size;
        pending.Add(new PendingGlyph(page.Texture, x, y, w, h, offset));
        return offset;
    }

    public void BeginFrame() => resetThisFrame = false;

    public GlyphSlot Get(FontFace face, int pixelSize, int glyph)
    {
        var key = (face, pixelSize, glyph);
        if (slots.TryGetValue(key, out var slot)) return slot;
        slot = Rasterize(face, pixelSize, glyph);
        slots[key] = slot;
        return slot;
    }

    private GlyphSlot Rasterize(FontFace face, int pixelSize, int glyph)
    {
        float scale = face.Scale(pixelSize);
        face.BitmapBox(glyph, scale, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return default;
        int pw = w + 2 * Border, ph = h + 2 * Border;
        var page = Place(pw, ph, out int px, out int py);
        if (page is null) return default;
        int offset = Pend(page, px, py, pw, ph);
        fixed (byte* c = pendingCoverage)
        {
            face.Rasterize(glyph, scale, c + offset + Border * pw + Border, w, h, pw);
        }
        float iw = 1f / page.Width, ih = 1f / page.Height;
        return new GlyphSlot(page.Texture, (px + Border) * iw, (py + Border) * ih, (px + Border + w) * iw, (py + Border + h) * ih, x0, y0, w, h);
    }

    private Page? Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        foreach (var p in pages)
        {
            if (p.Packer.TryPack(w, h, out x, out y)) return p;
        }
        int side = Math.Max(PageSize, Math.Max(w, h));
        if (side > maxTextureSize)
        {
            Report($"a glyph of {w}x{h} px is larger than the largest texture ({maxTextureSize} px)");
            return null;
        }
        if (TextureBytes + (long)side * side * 4 > BudgetBytes && !resetThisFrame)
        {
            resetThisFrame = true;
            Reset();
            foreach (var p in pages)
            {
                if (p.Packer.TryPack(w, h, out x, out y)) return p;
            }
        }
        var page = NewPage(side, side);
        if (page is null || !page.Packer.TryPack(w, h, out x, out y)) return null;
        return page;
    }

    private Page? NewPage(int width, int height)
    {
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (texture == null)
        {
            Report($"no texture for glyphs: {SDL_GetError()}");
            return null;
        }
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        var page = new Page { Texture = (nint)texture, Packer = new ShelfPacker(width, height) };
        pages.Add(page);
        return page;
    }

    /// <summary>
    /// Sends the glyphs rasterized since the last upload to their textures, a few rows at a time
    /// through one small buffer.
    /// </summary>
    public void Upload()
    {
        foreach (var g in pending)
        {
            int rows = Math.Max(1, staging.Length / g.Width);
            if (rows * g.Width > staging.Length) staging = new uint[g.Width];
            for (int top = 0; top < g.Height; top += rows)
            {
                int n = Math.Min(rows, g.Height - top);
                // RGBA32 is R,G,B,A in memory: white, with the coverage as alpha.
                int src = g.Offset + top * g.Width;
                for (int i = 0; i < n * g.Width; i++) staging[i] = 0x00FFFFFFu | ((uint)pendingCoverage[src + i] << 24);
                var rect = new SDL_Rect { x = g.X, y = g.Y + top, w = g.Width, h = n };
                fixed (uint* p = staging)
                {
                    if (!SDL_UpdateTexture((SDL_Texture*)g.Texture, &rect, (nint)p, g.Width * 4)) Report($"glyphs not uploaded: {SDL_GetError()}");
                }
            }
        }
        pending.Clear();
        pendingUsed = 0;
    }

    private void Report(string message)
    {
        if (errorReported) return;
        errorReported = true;
        warn($"glyph atlas: {message}");
    }

    /// <summary>Drops every page and glyph; the solid block comes back with the next page.</summary>
    public void Clear()
    {
        BeforeReset?.Invoke();
        foreach (var page in pages) SDL_DestroyTexture((SDL_Texture*)page.Texture);
        pages.Clear();
        slots.Clear();
        pending.Clear();
        pendingUsed = 0;
    }

    /// <summary>Starts again with fresh pages (the renderer lost its textures).</summary>
    public void Reset()
    {
        Clear();
        Start();
    }

    public void Dispose()
    {
        BeforeReset = null;
        Clear();
    }
}
