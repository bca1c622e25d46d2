using Engine.UI;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// The icon the window manager shows for every window of the program (title bar, task bar, the
/// switcher): a PNG decoded once into an SDL surface. An icon that cannot be read is warned about
/// and the windows go without one.
/// </summary>
internal sealed unsafe class WindowIcon : IDisposable
{
    private readonly Action<string> warn;
    private SDL_Surface* surface;

    private WindowIcon(SDL_Surface* surface, Action<string> warn)
    {
        this.surface = surface;
        this.warn = warn;
    }

    internal SDL_Surface* Surface => surface;

    /// <summary>The icon from a PNG file's bytes; null when there are none, or (with a warning) when they are no PNG image.</summary>
    public static WindowIcon? FromPng(byte[]? png, Action<string> warn)
    {
        if (png is null) return null;
        string? problem = "no data";
        if (png.Length == 0 || Sprite.FromPng("window icon", png, out problem) is not { } image)
        {
            warn($"the window icon cannot be read ({problem}); the windows show none");
            return null;
        }
        var made = SDL_CreateSurface(image.Width, image.Height, SDL_PIXELFORMAT_RGBA32);
        if (made == null)
        {
            warn($"the window icon cannot be made: {SDL_GetError()}");
            return null;
        }
        int row = image.Width * 4;
        fixed (byte* pixels = image.Pixels)
        {
            for (int y = 0; y < image.Height; y++)
                Buffer.MemoryCopy(pixels + y * row, (byte*)made->pixels + y * made->pitch, made->pitch, row);
        }
        return new WindowIcon(made, warn);
    }

    public void ShowOn(SDL_Window* window)
    {
        if (!SDL_SetWindowIcon(window, surface)) warn($"the window icon cannot be set: {SDL_GetError()}");
    }

    public void Dispose()
    {
        if (surface == null) return;
        SDL_DestroySurface(surface);
        surface = null;
    }
}
