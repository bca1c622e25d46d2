using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Rendering;

/// <summary>
/// Copies the frame texture to the window. SDL leaves the window's back buffer undefined after a
/// present, so the whole frame is copied until the window has shown, over a few frames that
/// changed, that its back buffer still holds the last frame when the next one begins (a software
/// rasterizer that presents by copying out of its one back buffer does); from then on only the
/// repainted rectangles are copied. There a whole copy costs as much CPU as drawing a plain frame;
/// on a graphics card it costs next to nothing, and a card's swapped buffers fail the check.
/// </summary>
internal sealed unsafe class FramePresenter
{
    /// <summary>Frames that must find the last frame still in the back buffer before it is trusted to be kept.</summary>
    public const int ChecksToTrust = 3;

    private const int StripRows = 32;

    private enum Keeping { Unknown, Kept, Lost }

    private readonly SDL_Renderer* renderer;
    private Keeping keeping;
    private int checks;
    private bool overdrawn;

    public FramePresenter(SDL_Renderer* renderer) => this.renderer = renderer;

    /// <summary>Whether the last copy was of the repainted rectangles alone.</summary>
    public bool CopiedPart { get; private set; }

    /// <summary>The window's buffers may be new (resized, reset): check again before copying parts.</summary>
    public void Forget()
    {
        keeping = Keeping.Unknown;
        checks = 0;
    }

    /// <summary>
    /// Before the frame texture is repainted, while it still holds the frame on screen: while
    /// unknown, whether the window's back buffer holds the same. <paramref name="lastChanged"/>
    /// says the last frame differed from the one before it, which a buffer that is older would show.
    /// </summary>
    public void Check(SDL_Texture* frame, bool lastChanged)
    {
        if (keeping != Keeping.Unknown || overdrawn || !lastChanged) return;
        float fw, fh;
        SDL_GetTextureSize(frame, &fw, &fh);
        int w = (int)fw, h = (int)fh;
        bool same = true;
        // In strips, so the check never holds two copies of the whole window.
        for (int y = 0; same && y < h; y += StripRows)
        {
            var strip = new SDL_Rect { x = 0, y = y, w = w, h = Math.Min(StripRows, h - y) };
            SDL_SetRenderTarget(renderer, frame);
            var kept = SDL_RenderReadPixels(renderer, &strip);
            SDL_SetRenderTarget(renderer, null);
            var shown = SDL_RenderReadPixels(renderer, &strip);
            same = kept != null && shown != null && SameColours(kept, shown);
            if (kept != null) SDL_DestroySurface(kept);
            if (shown != null) SDL_DestroySurface(shown);
        }
        if (!same) keeping = Keeping.Lost;
        else if (++checks >= ChecksToTrust) keeping = Keeping.Kept;
    }

    /// <summary>
    /// Copies the frame to the window: the <paramref name="parts"/> repainted (null: all of it)
    /// where the back buffer is known to hold the rest. <paramref name="overdraw"/> says something
    /// (the pulse) is drawn over the copy this frame, so the next copies all.
    /// </summary>
    public void Copy(SDL_Texture* frame, IReadOnlyList<PixelRect>? parts, bool overdraw)
    {
        CopiedPart = keeping == Keeping.Kept && parts is not null && !overdrawn;
        if (CopiedPart)
        {
            for (int k = 0; k < parts!.Count; k++)
            {
                var r = parts[k];
                var rect = new SDL_FRect { x = r.X0, y = r.Y0, w = r.Width, h = r.Height };
                SDL_RenderTexture(renderer, frame, &rect, &rect);
            }
        }
        else
        {
            SDL_RenderTexture(renderer, frame, null, null);
        }
        overdrawn = overdraw;
    }

    /// <summary>Whether two read-back images have the same size and colours (alpha aside: the window may have none).</summary>
    private static bool SameColours(SDL_Surface* a, SDL_Surface* b)
    {
        if (a->w != b->w || a->h != b->h) return false;
        var ca = SDL_ConvertSurface(a, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
        var cb = SDL_ConvertSurface(b, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
        bool same = ca != null && cb != null;
        for (int y = 0; same && y < ca->h; y++)
        {
            var ra = new ReadOnlySpan<uint>((byte*)ca->pixels + y * ca->pitch, ca->w);
            var rb = new ReadOnlySpan<uint>((byte*)cb->pixels + y * cb->pitch, cb->w);
            for (int x = 0; x < ra.Length; x++)
            {
                if ((ra[x] & 0xFFFFFF) != (rb[x] & 0xFFFFFF))
                {
                    same = false;
                    break;
                }
            }
        }
        if (ca != null) SDL_DestroySurface(ca);
        if (cb != null) SDL_DestroySurface(cb);
        return same;
    }
}
