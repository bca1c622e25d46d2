using Engine.Mathematics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Rendering;

/// <summary>
/// Draws a frame's draw list with SDL's renderer: shapes, sprites and text, back to front. A frame
/// that changes little repaints only what changed: the rectangles of the items that changed,
/// appeared or went (as drawn: turned, with their anti-aliased edges and every glyph), where every
/// item that reaches into them is drawn again in order. Where the window's back buffer keeps the
/// last frame (<see cref="BackBufferCheck"/>; Mesa's software rasterizer does), that is done in
/// the window itself; where it does not (the swapped buffers of a graphics card), in a frame
/// texture the size of the window, which is then copied to it whole. Until the window has shown
/// which, every frame is drawn whole into it, and no frame texture is made. The vibration pulse
/// is drawn over the frame, never into what is kept. With no last list, a new window size or lost
/// textures, everything is drawn.
/// </summary>
internal sealed unsafe class SdlRenderer : IDisposable
{
    private const float ItalicSlant = 0.2f;

    private static readonly Color PulseColor = new(1f, 0.62f, 0.1f);

    private readonly SDL_Renderer* renderer;
    private readonly GeometryBatch batch;
    private readonly GlyphAtlas glyphs;
    private readonly SpriteTextures sprites;
    private readonly TextLayout layout;
    private readonly Action<string> warn;
    private readonly DamageRegion damage = new();
    private readonly BackBufferCheck backBuffer;
    // This frame's glyphs of its text items, each laid out once, when its bounds are worked out or
    // when it is first drawn: item i's are placed[spans[i].Start..] (Start -1: not laid out yet).
    private readonly List<PlacedQuad> placed = new();
    private readonly List<(int Start, int Count)> spans = new();
    private readonly List<PlacedQuad> oldQuads = new();
    // Drawn bounds of the last list's items and of this frame's, by index.
    private List<PixelRect> lastBounds = new();
    private List<PixelRect> bounds = new();
    private int lastFirst = -1;
    private SDL_Texture* frame;
    private int frameWidth;
    private int frameHeight;
    private int width;
    private int height;
    private bool frameErrorReported;
    private bool drawnOnce;
    private bool pulseInWindow;
    private bool batchErrorReported;

    public SdlRenderer(SDL_Renderer* renderer, FontLibrary fonts, Action<string> warn)
    {
        this.renderer = renderer;
        this.warn = warn;
        long maxTexture = SDL_GetNumberProperty(SDL_GetRendererProperties(renderer), SDL_PROP_RENDERER_MAX_TEXTURE_SIZE_NUMBER, 4096);
        batch = new GeometryBatch(renderer) { SnapToPixels = SDL_GetRendererName(renderer) == Hosting.RendererChoice.Software };
        glyphs = new GlyphAtlas(renderer, (int)Math.Clamp(maxTexture, 256, 16384), warn);
        glyphs.BeforeReset = batch.Flush;
        batch.BeforeDraw = glyphs.Upload;
        sprites = new SpriteTextures(renderer, warn);
        layout = new TextLayout(fonts);
        backBuffer = new BackBufferCheck(renderer);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    public int DrawCalls => batch.DrawCalls;

    public long GlyphTextureBytes => glyphs.TextureBytes;

    /// <summary>The texture that keeps the frame where the window does not (else null).</summary>
    public SDL_Texture* FrameTexture => frame;

    /// <summary>Pixels repainted by the last <see cref="Draw"/>: the whole window, a part of it, or none.</summary>
    public long RepaintedPixels { get; private set; }

    /// <summary>Whether the last <see cref="Draw"/> changed only the repainted rectangles of the window, the rest kept from the frame before.</summary>
    public bool DrewPart { get; private set; }

    /// <summary>
    /// Draws <paramref name="list"/>: only where it differs from <paramref name="previous"/>, the
    /// list of the frame before (null: everything). <paramref name="pulse"/> from 0 to 1 shows the
    /// vibration border over the frame.
    /// </summary>
    public void Draw(DrawList list, DrawList? previous, float pulse)
    {
        glyphs.BeginFrame();
        sprites.BeginFrame();
        batch.DrawCalls = 0;
        int w = Math.Max(1, (int)MathF.Round(list.WindowWidth)), h = Math.Max(1, (int)MathF.Round(list.WindowHeight));
        int first = CoveringBackground(list);
        ForgetPlacedText(list.Items.Count);
        bool sizeChanged = w != width || h != height;
        (width, height) = (w, h);
        if (!drawnOnce || previous is null || sizeChanged) backBuffer.Forget();
        else backBuffer.Check();
        bool all = previous is null || sizeChanged || first != lastFirst || previous.Count != lastBounds.Count;
        DrewPart = false;
        if (backBuffer.Lost && EnsureFrame(w, h, out bool made))
        {
            SDL_SetRenderTarget(renderer, frame);
            all |= made;
            if (all) DrawAll(list, first);
            else Repaint(list, previous!, first);
            batch.Flush();
            SDL_SetRenderTarget(renderer, null);
            // As it is: no blending with what the window held, no filtering.
            SDL_RenderTexture(renderer, frame, null, null);
        }
        else
        {
            // Straight to the window: the first frames (which show sooner so), every frame where
            // there is no render target, and, once the window has shown it keeps its last frame,
            // only what changed. A pulse drawn over the last frame is gone only with a whole one.
            DropFrame();
            all |= !backBuffer.Kept || pulseInWindow;
            if (all) DrawAll(list, first);
            else Repaint(list, previous!, first);
            DrewPart = !all;
        }
        RepaintedPixels = all ? (long)w * h : damage.Area;
        (lastBounds, bounds) = (bounds, lastBounds);
        lastFirst = first;
        if (pulse > 0) DrawPulse(list, pulse);
        batch.Flush();
        pulseInWindow = pulse > 0 && frame == null;
        // The first frame goes out at once; from the second on, what the window shows is noted
        // until it is known whether it keeps it.
        if (drawnOnce) backBuffer.Remember(changed: previous is not null);
        drawnOnce = true;
        sprites.EndFrame();
        if (batch.LastError is { } error && !batchErrorReported)
        {
            batchErrorReported = true;
            warn($"drawing failed: {error}");
        }
    }

    /// <summary>A frame texture of the window's size (<paramref name="made"/>: new, so far undrawn); false when the renderer has none to give.</summary>
    private bool EnsureFrame(int w, int h, out bool made)
    {
        made = false;
        if (frame != null && frameWidth == w && frameHeight == h) return true;
        if (frame != null) SDL_DestroyTexture(frame);
        frame = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
        if (frame == null)
        {
            frameWidth = frameHeight = 0;
            if (!frameErrorReported) warn($"no frame texture ({SDL_GetError()}); every frame is drawn whole");
            frameErrorReported = true;
            return false;
        }
        frameWidth = w;
        frameHeight = h;
        made = true;
        // Copied as it is: no blending with what the window held, no filtering.
        SDL_SetTextureBlendMode(frame, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_SetTextureScaleMode(frame, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        return true;
    }

    private void ForgetPlacedText(int items)
    {
        placed.Clear();
        spans.Clear();
        for (int i = 0; i < items; i++) spans.Add((-1, 0));
    }

    /// <summary>
    /// The colour under everything: an opaque rectangle over the whole window hides what lies below
    /// it and is drawn as the clear colour, since clearing costs next to nothing and filling the
    /// window costs a software renderer dearly.
    /// </summary>
    private static Color ClearColor(IReadOnlyList<DrawItem> items, int first) => first > 0 ? items[first - 1].Color : Color.Black;

    private void DrawAll(DrawList list, int first)
    {
        var items = list.Items;
        var clear = ClearColor(items, first);
        SDL_SetRenderDrawColor(renderer, clear.R8, clear.G8, clear.B8, 255);
        SDL_RenderClear(renderer);
        bounds.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (i < first)
            {
                bounds.Add(default);
                continue;
            }
            bounds.Add(Bounds(i, items[i]));
            DrawItem(i, items[i]);
        }
    }

    /// <summary>Repaints the rectangles of what changed since <paramref name="previous"/>, which the frame texture shows.</summary>
    private void Repaint(DrawList list, DrawList previous, int first)
    {
        var items = list.Items;
        var before = previous.Items;
        damage.Reset(width, height);
        bounds.Clear();
        int n = items.Count, m = before.Count;
        if (n == m)
        {
            for (int i = 0; i < n; i++) Compare(items, before, i, first);
        }
        else
        {
            // Something appeared or went: what matches at the start and at the end is kept, the middle of both lists changed.
            int head = 0;
            while (head < n && head < m && items[head].Equals(before[head])) head++;
            int tail = 0;
            while (tail < n - head && tail < m - head && items[n - 1 - tail].Equals(before[m - 1 - tail])) tail++;
            for (int i = 0; i < head; i++) bounds.Add(lastBounds[i]);
            for (int j = head; j < m - tail; j++) damage.Add(lastBounds[j]);
            for (int i = head; i < n - tail; i++)
            {
                var b = i < first ? default : Bounds(i, items[i]);
                bounds.Add(b);
                damage.Add(b);
            }
            for (int i = n - tail; i < n; i++) bounds.Add(lastBounds[i - n + m]);
        }
        if (damage.IsEmpty) return;

        var clear = ClearColor(items, first);
        var rects = damage.Rectangles;
        for (int k = 0; k < rects.Count; k++)
        {
            var r = rects[k];
            batch.Flush();
            var clip = new SDL_Rect { x = r.X0, y = r.Y0, w = r.Width, h = r.Height };
            SDL_SetRenderClipRect(renderer, &clip);
            SDL_SetRenderDrawColor(renderer, clear.R8, clear.G8, clear.B8, 255);
            var fill = new SDL_FRect { x = r.X0, y = r.Y0, w = r.Width, h = r.Height };
            SDL_RenderFillRect(renderer, &fill);
            for (int i = first; i < n; i++)
            {
                if (bounds[i].Intersects(r)) DrawItem(i, items[i]);
            }
        }
        batch.Flush();
        SDL_SetRenderClipRect(renderer, null);
    }

    private void Compare(IReadOnlyList<DrawItem> items, IReadOnlyList<DrawItem> before, int i, int first)
    {
        if (items[i].Equals(before[i]))
        {
            bounds.Add(lastBounds[i]);
            return;
        }
        if (i >= first && OnlyTextDiffers(items[i], before[i]))
        {
            bounds.Add(TextChange(i, items[i], before[i]));
            return;
        }
        var b = i < first ? default : Bounds(i, items[i]);
        bounds.Add(b);
        damage.Add(lastBounds[i]);
        damage.Add(b);
    }

    /// <summary>Draws item <paramref name="index"/> of this frame's list.</summary>
    private void DrawItem(int index, in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Rectangle:
                Shapes.RoundedRect(batch, Solid, item.Rect, item.CornerRadius, item.Color, item.Rotation, item.PivotPoint);
                break;
            case DrawKind.Sprite:
                DrawSprite(item);
                break;
            case DrawKind.Text:
                DrawText(item, PlacedText(index, item));
                break;
        }
    }

    /// <summary>The pixels an item paints: its turned rectangle or, for text, its turned and slanted glyphs.</summary>
    private PixelRect Bounds(int index, in DrawItem item)
    {
        if (item.Kind == DrawKind.Text) return TextBounds(PlacedText(index, item));
        return PixelRect.Around(TurnedBox(item.Rect.X, item.Rect.Y, item.Rect.Right, item.Rect.Bottom, 0, 0, new Turn(item.Rotation, item.PivotPoint)));
    }

    /// <summary>The index after the last opaque plain rectangle that covers the window, or 0.</summary>
    private static int CoveringBackground(DrawList list)
    {
        var items = list.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Kind == DrawKind.Rectangle && it.Rotation == 0 && it.CornerRadius < 0.5f && it.Color.A >= 1f
                && it.Rect.X <= 0 && it.Rect.Y <= 0 && it.Rect.Right >= list.WindowWidth && it.Rect.Bottom >= list.WindowHeight)
            {
                return i + 1;
            }
        }
        return 0;
    }

    private void DrawSprite(in DrawItem item)
    {
        var sprite = item.Sprite!;
        nint texture = sprites.Get(sprite);
        if (texture == 0) return;
        var r = item.Rect;
        if (item.PreserveAspect && sprite.Width > 0 && sprite.Height > 0)
        {
            float fit = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            float w = sprite.Width * fit, h = sprite.Height * fit;
            r = new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        var turn = new Turn(item.Rotation, item.PivotPoint);
        Shapes.TexturedQuad(batch, texture, r.X, r.Y, r.Right, r.Bottom, 0, 0, 1, 1, Shapes.ToFColor(item.Color), turn);
    }

    /// <summary>This frame's glyphs of text item <paramref name="index"/>, laid out the first time they are asked for.</summary>
    private (int Start, int Count) PlacedText(int index, in DrawItem item)
    {
        var span = spans[index];
        if (span.Start >= 0) return span;
        int start = placed.Count;
        PlaceGlyphs(item, placed);
        span = (start, placed.Count - start);
        spans[index] = span;
        return span;
    }

    /// <summary>Draws a label's placed glyphs.</summary>
    private void DrawText(in DrawItem item, (int Start, int Count) span)
    {
        var turn = new Turn(item.Rotation, item.PivotPoint);
        bool snap = turn.IsNone;
        for (int k = span.Start; k < span.Start + span.Count; k++)
        {
            var q = placed[k];
            // Asked for again: the atlas may have started afresh since the glyph was placed.
            var slot = glyphs.Get(q.Face, q.PixelSize, q.Glyph);
            // One it could not make again is left out, as a fresh layout would leave it.
            if (slot.Width == 0) continue;
            Shapes.TexturedQuad(batch, slot.Texture, q.X, q.Y, q.X + slot.Width, q.Y + slot.Height, slot.U0, slot.V0, slot.U1, slot.V1,
                Shapes.ToFColor(q.Color), turn, q.Slant ? ItalicSlant : 0, q.Baseline, pixelExact: snap);
        }
    }

    /// <summary>Adds the glyphs a label draws to <paramref name="into"/>: where they go and the pixels each covers (turned and slanted).</summary>
    private void PlaceGlyphs(in DrawItem item, List<PlacedQuad> into)
    {
        // Run sizes are in the label's reference pixels; the label's own size tells the scale to the window.
        float runScale = 1f;
        var label = item.Source?.GetComponent<Text>();
        if (label is not null && label.FontSize > 0) runScale = item.FontSize / label.FontSize;
        layout.Layout(item, runScale);
        var turn = new Turn(item.Rotation, item.PivotPoint);
        bool snap = turn.IsNone;
        var placed = layout.Glyphs;
        for (int i = 0; i < placed.Count; i++)
        {
            var g = placed[i];
            if (g.Color.A <= 0) continue;
            var slot = glyphs.Get(g.Face, g.PixelSize, g.Glyph);
            if (slot.Width == 0) continue;
            float x = (snap ? MathF.Round(g.X) : g.X) + slot.OffsetX;
            float y = (snap ? MathF.Round(g.Baseline) : g.Baseline) + slot.OffsetY;
            var box = TurnedBox(x, y, x + slot.Width, y + slot.Height, g.Slant ? ItalicSlant : 0, g.Baseline, turn);
            into.Add(new PlacedQuad(g.Face, g.PixelSize, g.Glyph, x, y, g.Baseline, g.Color, g.Slant, PixelRect.Around(box)));
        }
    }

    private PixelRect TextBounds((int Start, int Count) span)
    {
        PixelRect all = default;
        for (int k = span.Start; k < span.Start + span.Count; k++) all = all.Union(placed[k].Box);
        return all;
    }

    /// <summary>
    /// A label whose text alone changed: the glyphs that differ, old and new, are the damage (a
    /// running clock changes a digit or two), and the label's bounds are its new glyphs'.
    /// </summary>
    private PixelRect TextChange(int index, in DrawItem now, in DrawItem before)
    {
        oldQuads.Clear();
        PlaceGlyphs(before, oldQuads);
        var (start, count) = PlacedText(index, now);
        PixelRect all = default;
        int common = Math.Min(count, oldQuads.Count);
        for (int k = 0; k < count; k++)
        {
            var q = placed[start + k];
            all = all.Union(q.Box);
            if (k < common && q == oldQuads[k]) continue;
            damage.Add(q.Box);
            if (k < common) damage.Add(oldQuads[k].Box);
        }
        for (int k = common; k < oldQuads.Count; k++) damage.Add(oldQuads[k].Box);
        return all;
    }

    private static bool OnlyTextDiffers(in DrawItem a, in DrawItem b) =>
        a.Kind == DrawKind.Text && b.Kind == DrawKind.Text && a.Rect == b.Rect && a.Rotation == b.Rotation && a.PivotPoint == b.PivotPoint
        && a.Color == b.Color && a.FontSize == b.FontSize && string.Equals(a.FontName, b.FontName, StringComparison.Ordinal)
        && a.Bold == b.Bold && a.Italic == b.Italic && a.Alignment == b.Alignment && a.Wrap == b.Wrap && a.ShrinkToFit == b.ShrinkToFit
        && a.MinFontSize == b.MinFontSize && a.LineSpacing == b.LineSpacing && a.FitInk == b.FitInk && ReferenceEquals(a.Source, b.Source);

    /// <summary>The upright box around a quad after slanting (as <see cref="Shapes.TexturedQuad"/> does) and turning.</summary>
    private static Rect TurnedBox(float x0, float y0, float x1, float y1, float slant, float baseline, in Turn turn)
    {
        float s0 = (baseline - y0) * slant, s1 = (baseline - y1) * slant;
        var a = turn.Apply(x0 + s0, y0);
        var b = turn.Apply(x1 + s0, y0);
        var c = turn.Apply(x1 + s1, y1);
        var d = turn.Apply(x0 + s1, y1);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    private SolidPaint Solid => new(glyphs.SolidTexture, glyphs.SolidU, glyphs.SolidV);

    private void DrawPulse(DrawList list, float pulse)
    {
        var paint = Solid;
        float w = list.WindowWidth, h = list.WindowHeight;
        float t = MathF.Max(4f, MathF.Min(w, h) * 0.012f);
        var color = PulseColor.WithAlpha(0.9f * pulse);
        Shapes.RoundedRect(batch, paint, new Rect(0, 0, w, t), 0, color, 0, default);
        Shapes.RoundedRect(batch, paint, new Rect(0, h - t, w, t), 0, color, 0, default);
        Shapes.RoundedRect(batch, paint, new Rect(0, t, t, h - 2 * t), 0, color, 0, default);
        Shapes.RoundedRect(batch, paint, new Rect(w - t, t, t, h - 2 * t), 0, color, 0, default);
    }

    /// <summary>The renderer lost its textures: make them again as they are drawn, and draw the next frame whole.</summary>
    public void TexturesLost()
    {
        glyphs.Reset();
        sprites.Clear();
        DropFrame();
        backBuffer.Forget();
        drawnOnce = false;
    }

    private void DropFrame()
    {
        if (frame != null) SDL_DestroyTexture(frame);
        frame = null;
        frameWidth = frameHeight = 0;
    }

    public void Dispose()
    {
        DropFrame();
        glyphs.Dispose();
        sprites.Dispose();
    }
}
