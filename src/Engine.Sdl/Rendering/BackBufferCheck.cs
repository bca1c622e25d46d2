using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Rendering;

/// <summary>
/// Finds out whether the window's back buffer still holds the last frame when the next begins. SDL
/// leaves it undefined after a present; a software rasterizer that presents by copying out of its
/// one back buffer (Mesa's, under Xvfb) keeps it, the swapped buffers of a graphics card do not.
/// After each frame drawn while it is unknown, what the window shows is remembered as a hash of
/// each strip of rows; before the next, the back buffer is read again. Three frames that each
/// changed from the one before and were found again make it kept; one that was not makes it lost,
/// for good: a window whose buffers swap goes on swapping them at any size. No copy of the frame is
/// held for it.
/// </summary>
internal sealed unsafe class BackBufferCheck
{
    /// <summary>Frames that must find the last frame still in the back buffer before it is trusted to be kept.</summary>
    public const int ChecksToTrust = 3;

    private const int StripRows = 32;

    private enum Keeping { Unknown, Kept, Lost }

    private readonly SDL_Renderer* renderer;
    private Keeping keeping;
    private int checks;
    private ulong[]? shown;
    private ulong[]? before;
    private ulong[]? found;
    private bool shownChanged;

    public BackBufferCheck(SDL_Renderer* renderer) => this.renderer = renderer;

    public bool Kept => keeping == Keeping.Kept;

    public bool Lost => keeping == Keeping.Lost;

    /// <summary>The window's buffers may be new (resized, reset): find out again whether they keep the last frame.</summary>
    public void Forget()
    {
        if (keeping != Keeping.Lost) keeping = Keeping.Unknown;
        checks = 0;
        shown = before = null;
    }

    /// <summary>
    /// Before a frame is drawn, while unknown: whether the back buffer holds the frame remembered
    /// last, if that frame differed from the one before it (else a buffer that is older would pass).
    /// </summary>
    public void Check()
    {
        if (keeping != Keeping.Unknown || shown is null || !shownChanged) return;
        if (before is not null && shown.AsSpan().SequenceEqual(before)) return;
        found = Hashes(found);
        if (found is null || !found.AsSpan().SequenceEqual(shown)) keeping = Keeping.Lost;
        else if (++checks >= ChecksToTrust) keeping = Keeping.Kept;
    }

    /// <summary>
    /// After a frame is drawn and before it is presented, while unknown: what the window shows.
    /// <paramref name="changed"/> says the frame differs from the one before it.
    /// </summary>
    public void Remember(bool changed)
    {
        if (keeping != Keeping.Unknown) return;
        var oldest = before;
        before = shown;
        shown = Hashes(oldest);
        shownChanged = changed;
        // A window that cannot be read back cannot be trusted.
        if (shown is null) keeping = Keeping.Lost;
    }

    /// <summary>A hash of each strip of the window's colours (alpha aside: the window may have none); null when it cannot be read.</summary>
    private ulong[]? Hashes(ulong[]? reuse)
    {
        SDL_SetRenderTarget(renderer, null);
        int w, h;
        if (!SDL_GetCurrentRenderOutputSize(renderer, &w, &h) || w <= 0 || h <= 0) return null;
        int strips = (h + StripRows - 1) / StripRows;
        var hashes = reuse?.Length == strips ? reuse : new ulong[strips];
        for (int s = 0; s < strips; s++)
        {
            var rect = new SDL_Rect { x = 0, y = s * StripRows, w = w, h = Math.Min(StripRows, h - s * StripRows) };
            var read = SDL_RenderReadPixels(renderer, &rect);
            var strip = read == null ? null : SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            if (read != null) SDL_DestroySurface(read);
            if (strip == null) return null;
            // FNV-1a over the colours.
            ulong hash = 14695981039346656037UL;
            for (int y = 0; y < strip->h; y++)
            {
                var row = new ReadOnlySpan<uint>((byte*)strip->pixels + y * strip->pitch, strip->w);
                for (int x = 0; x < row.Length; x++) hash = (hash ^ (row[x] & 0xFFFFFF)) * 1099511628211UL;
            }
            SDL_DestroySurface(strip);
            hashes[s] = hash;
        }
        return hashes;
    }
}
