/*
 * Caches one SDL texture per sprite instance, each stamped with the frame in which it was last
 * requested. BeginFrame advances the counter, Get creates or refreshes entries during the frame,
 * and EndFrame destroys those left unrequested too long. Clear and Dispose destroy whatever
 * remains, so they need a renderer that is still alive.
 */
using Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Rendering;

/// <summary>
/// One texture per sprite, made when the sprite is first drawn. Textures of sprites that no frame
/// has drawn for a while are released.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const long UnusedFrames = 600;

    private readonly SDL_Renderer* renderer;
    private readonly Action<string> warn;
    /// <summary>
    /// Keyed by reference, so two sprites with equal content get separate textures. A Texture of 0
    /// records a failed creation and must not reach SDL_DestroyTexture.
    /// </summary>
    private readonly Dictionary<Sprite, (nint Texture, long LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> stale = new();
    private long frame;

    public SpriteTextures(SDL_Renderer* renderer, Action<string> warn)
    {
        this.renderer = renderer;
        this.warn = warn;
    }

    public int Count => textures.Count;

    public void BeginFrame() => frame++;

    /// <summary>The sprite's texture, or 0 when it cannot be made (reported once per sprite).</summary>
    public nint Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var entry))
        {
            // A remembered failure is refreshed too, so creation is tried again only after the
            // entry has been swept or cleared.
            textures[sprite] = (entry.Texture, frame);
            return entry.Texture;
        }
        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, sprite.Width, sprite.Height);
        if (texture == null)
        {
            warn($"sprite {sprite.Name} ({sprite.Width}x{sprite.Height}) has no texture: {SDL_GetError()}");
            textures[sprite] = (0, frame);
            return 0;
        }
        fixed (byte* p = sprite.Pixels)
        {
            if (!SDL_UpdateTexture(texture, null, (nint)p, sprite.Width * 4)) warn($"sprite {sprite.Name} not uploaded: {SDL_GetError()}");
        }
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        textures[sprite] = ((nint)texture, frame);
        return (nint)texture;
    }

    public void EndFrame()
    {
        // Sweeps only on multiples of 120. An entry last used in frame 120 is exactly 600 old at
        // frame 720 and stays; it goes at 840.
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (sprite, entry) in textures)
        {
            if (frame - entry.LastUsed > UnusedFrames) stale.Add(sprite);
        }
        foreach (var sprite in stale)
        {
            if (textures.Remove(sprite, out var entry) && entry.Texture != 0) SDL_DestroyTexture((SDL_Texture*)entry.Texture);
        }
    }

    public void Clear()
    {
        foreach (var entry in textures.Values)
        {
            if (entry.Texture != 0) SDL_DestroyTexture((SDL_Texture*)entry.Texture);
        }
        textures.Clear();
    }

    public void Dispose() => Clear();
}
