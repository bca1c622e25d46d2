using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Glyphs;

/// <summary>
/// Glyphs of every face and pixel size, rasterized when first drawn, on shared texture pages:
/// white with the coverage as alpha, tinted per vertex. The first page also holds a white block
/// that plain shapes are drawn with, so shapes and text of a frame go out in very few geometry
/// calls. Glyphs are packed closely (<see cref="SkylinePacker"/>) and a page starts at half of
/// its full height, growing as glyphs come, so a board's labels take the texture memory they need.
/// New glyphs are uploaded in one piece per page before the geometry that uses them is drawn.
/// Each glyph keeps a clear one-pixel border so filtering never picks up a neighbour. When the
/// pages pass the budget (a window resized through many sizes), they are started afresh.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int FirstPageHeight = PageSize / 2;
    public const long BudgetBytes = 48L * 1024 * 1024;

    private const int Border = 1;
    private const int SolidBlock = 4;
    private const int StagingPixels = 32 * 1024;

    private readonly SDL_Renderer* renderer;
    private readonly int maxTextureSize;
    private readonly Action<string> warn;
    private readonly Dictionary<(FontFace Face, int Size, int Glyph), GlyphSlot> slots = new();
    private readonly List<Page> pages = new();
    private uint[] staging = new uint[StagingPixels];
    private int solidX;
    private int solidY;
    private bool resetThisFrame;
    private bool errorReported;

    private sealed class Page
    {
        public nint Texture;
        public SkylinePacker Packer = null!;
        public byte[] Coverage = Array.Empty<byte>();
        public int DirtyX0 = int.MaxValue, DirtyY0 = int.MaxValue, DirtyX1, DirtyY1;

        public int Width => Packer.Width;

        public int Height => Packer.Height;

        /// <summary>A page grows to a square at most.</summary>
        public int MaxHeight => Width;

        public bool Dirty => DirtyX1 > DirtyX0;

        public void MarkDirty(int x, int y, int w, int h)
        {
            DirtyX0 = Math.Min(DirtyX0, x);
            DirtyY0 = Math.Min(DirtyY0, y);
            DirtyX1 = Math.Max(DirtyX1, x + w);
            DirtyY1 = Math.Max(DirtyY1, y + h);
        }
    }

    public GlyphAtlas(SDL_Renderer* renderer, int maxTextureSize, Action<string> warn)
    {
        this.renderer = renderer;
        this.maxTextureSize = maxTextureSize;
        this.warn = warn;
        Start();
    }

    /// <summary>Called before a page's texture is dropped or made anew, so geometry that still uses it is drawn first.</summary>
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
        var page = NewPage(PageSize, FirstPageHeight);
        if (page is null) return;
        page.Packer.TryPack(SolidBlock, SolidBlock, out solidX, out solidY);
        for (int r = 0; r < SolidBlock; r++) Array.Fill(page.Coverage, (byte)255, (solidY + r) * page.Width + solidX, SolidBlock);
        page.MarkDirty(solidX, solidY, SolidBlock, SolidBlock);
        PlaceSolid(page);
    }

    private void PlaceSolid(Page page)
    {
        SolidU = (solidX + SolidBlock / 2f) / page.Width;
        SolidV = (solidY + SolidBlock / 2f) / page.Height;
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
        int stride = page.Width;
        int start = py * stride + px;
        for (int r = 0; r < ph; r++) Array.Clear(page.Coverage, start + r * stride, pw);
        fixed (byte* c = page.Coverage)
        {
            face.Rasterize(glyph, scale, c + start + Border * stride + Border, w, h, stride);
        }
        page.MarkDirty(px, py, pw, ph);
        return Slot(page, px, py, w, h, x0, y0);
    }

    private static GlyphSlot Slot(Page page, int px, int py, int w, int h, int offsetX, int offsetY)
    {
        float iw = 1f / page.Width, ih = 1f / page.Height;
        return new GlyphSlot(page.Texture, (px + Border) * iw, (py + Border) * ih, (px + Border + w) * iw, (py + Border + h) * ih, offsetX, offsetY, w, h);
    }

    private Page? Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        int side = Math.Max(PageSize, Math.Max(w, h));
        if (side > maxTextureSize)
        {
            Report($"a glyph of {w}x{h} px is larger than the largest texture ({maxTextureSize} px)");
            return null;
        }
        while (true)
        {
            foreach (var p in pages)
            {
                if (p.Packer.TryPack(w, h, out x, out y)) return p;
            }
            // The last page grows while it may, when that makes room.
            if (pages.Count > 0 && pages[^1] is { } last && last.Height < last.MaxHeight && last.Packer.HeightFor(w, h) is int needed && needed <= last.MaxHeight)
            {
                int height = last.Height;
                while (height < needed) height = Math.Min(last.MaxHeight, height * 2);
                if (OverBudget((long)last.Width * (height - last.Height) * 4)) continue;
                if (Grow(last, height) && last.Packer.TryPack(w, h, out x, out y)) return last;
            }
            // Else a new page; a glyph larger than a page gets one of its own size, made whole.
            int first = side > PageSize ? side : FirstPageHeight;
            while (first < h) first *= 2;
            if (OverBudget((long)side * first * 4)) continue;
            var page = NewPage(side, first);
            return page is not null && page.Packer.TryPack(w, h, out x, out y) ? page : null;
        }
    }

    /// <summary>
    /// Whether the pages would pass the budget with <paramref name="bytes"/> more: then they start
    /// afresh, once a frame (a later glyph that frame may pass it), and the caller places again.
    /// </summary>
    private bool OverBudget(long bytes)
    {
        if (TextureBytes + bytes <= BudgetBytes || resetThisFrame) return false;
        resetThisFrame = true;
        Reset();
        return true;
    }

    /// <summary>
    /// Makes a page taller: a new texture of the new height gets the coverage so far, and the glyphs
    /// on the page get their new texture and coordinates.
    /// </summary>
    private bool Grow(Page page, int height)
    {
        var texture = MakeTexture(page.Width, height);
        if (texture == 0) return false;
        // Geometry collected with the old texture is drawn first.
        BeforeReset?.Invoke();
        nint old = page.Texture;
        int oldHeight = page.Height;
        Array.Resize(ref page.Coverage, page.Width * height);
        page.Texture = texture;
        page.Packer.Grow(height);
        SDL_DestroyTexture((SDL_Texture*)old);
        page.DirtyX0 = page.DirtyY0 = int.MaxValue;
        page.DirtyX1 = page.DirtyY1 = 0;
        page.MarkDirty(0, 0, page.Width, Math.Max(1, page.Packer.UsedHeight));
        float v = (float)oldHeight / height;
        foreach (var key in slots.Keys.ToList())
        {
            var s = slots[key];
            if (s.Texture == old) slots[key] = s with { Texture = texture, V0 = s.V0 * v, V1 = s.V1 * v };
        }
        if (pages[0] == page) PlaceSolid(page);
        return true;
    }

    private nint MakeTexture(int width, int height)
    {
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, width, height);
        if (texture == null)
        {
            Report($"no texture for glyphs: {SDL_GetError()}");
            return 0;
        }
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        return (nint)texture;
    }

    private Page? NewPage(int width, int height)
    {
        nint texture = MakeTexture(width, height);
        if (texture == 0) return null;
        var page = new Page { Texture = texture, Packer = new SkylinePacker(width, height), Coverage = new byte[width * height] };
        pages.Add(page);
        return page;
    }

    /// <summary>
    /// Sends the glyphs rasterized since the last upload to their textures, a few rows at a time
    /// through one small buffer, so a page's first upload does not keep a page-sized buffer alive.
    /// </summary>
    public void Upload()
    {
        foreach (var page in pages)
        {
            if (!page.Dirty) continue;
            int w = page.DirtyX1 - page.DirtyX0, h = page.DirtyY1 - page.DirtyY0;
            int rows = Math.Max(1, staging.Length / w);
            if (rows * w > staging.Length) staging = new uint[w];
            for (int top = 0; top < h; top += rows)
            {
                int n = Math.Min(rows, h - top);
                // RGBA32 is R,G,B,A in memory: white, with the coverage as alpha.
                for (int r = 0; r < n; r++)
                {
                    int src = (page.DirtyY0 + top + r) * page.Width + page.DirtyX0, dst = r * w;
                    for (int i = 0; i < w; i++) staging[dst + i] = 0x00FFFFFFu | ((uint)page.Coverage[src + i] << 24);
                }
                var rect = new SDL_Rect { x = page.DirtyX0, y = page.DirtyY0 + top, w = w, h = n };
                fixed (uint* p = staging)
                {
                    if (!SDL_UpdateTexture((SDL_Texture*)page.Texture, &rect, (nint)p, w * 4)) Report($"glyphs not uploaded: {SDL_GetError()}");
                }
            }
            page.DirtyX0 = page.DirtyY0 = int.MaxValue;
            page.DirtyX1 = page.DirtyY1 = 0;
        }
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
