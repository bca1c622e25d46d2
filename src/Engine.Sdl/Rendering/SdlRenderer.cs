using Engine.Mathematics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Rendering;

/// <summary>Draws a frame's draw list with SDL's renderer: shapes, sprites and text, back to front.</summary>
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
    private bool batchErrorReported;

    public SdlRenderer(SDL_Renderer* renderer, FontLibrary fonts, Action<string> warn)
    {
        this.renderer = renderer;
        this.warn = warn;
        long maxTexture = SDL_GetNumberProperty(SDL_GetRendererProperties(renderer), SDL_PROP_RENDERER_MAX_TEXTURE_SIZE_NUMBER, 4096);
        batch = new GeometryBatch(renderer);
        glyphs = new GlyphAtlas(renderer, (int)Math.Clamp(maxTexture, 256, 16384), warn);
        glyphs.BeforeReset = batch.Flush;
        batch.BeforeDraw = glyphs.Upload;
        sprites = new SpriteTextures(renderer, warn);
        layout = new TextLayout(fonts);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
    }

    public int DrawCalls => batch.DrawCalls;

    public long GlyphTextureBytes => glyphs.TextureBytes;

    /// <summary>Draws the list; <paramref name="pulse"/> from 0 to 1 shows the vibration border.</summary>
    public void Draw(DrawList list, float pulse)
    {
        glyphs.BeginFrame();
        sprites.BeginFrame();
        batch.DrawCalls = 0;
        var items = list.Items;
        // An opaque rectangle over the whole window hides what lies below it and is drawn as the
        // clear colour: clearing costs next to nothing, filling the window costs a software renderer dearly.
        int first = CoveringBackground(list);
        var clear = first > 0 ? items[first - 1].Color : Color.Black;
        SDL_SetRenderDrawColor(renderer, clear.R8, clear.G8, clear.B8, 255);
        SDL_RenderClear(renderer);

        for (int i = first; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case DrawKind.Rectangle:
                    Shapes.RoundedRect(batch, Solid, item.Rect, item.CornerRadius, item.Color, item.Rotation, item.PivotPoint);
                    break;
                case DrawKind.Sprite:
                    DrawSprite(item);
                    break;
                case DrawKind.Text:
                    DrawText(item);
                    break;
            }
        }
        if (pulse > 0) DrawPulse(list, pulse);
        batch.Flush();
        sprites.EndFrame();
        if (batch.LastError is { } error && !batchErrorReported)
        {
            batchErrorReported = true;
            warn($"drawing failed: {error}");
        }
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

    private void DrawText(in DrawItem item)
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
            Shapes.TexturedQuad(batch, slot.Texture, x, y, x + slot.Width, y + slot.Height, slot.U0, slot.V0, slot.U1, slot.V1,
                Shapes.ToFColor(g.Color), turn, g.Slant ? ItalicSlant : 0, g.Baseline, pixelExact: snap);
        }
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

    /// <summary>The renderer lost its textures: make them again as they are drawn.</summary>
    public void TexturesLost()
    {
        glyphs.Reset();
        sprites.Clear();
    }

    public void Dispose()
    {
        glyphs.Dispose();
        sprites.Dispose();
    }
}
