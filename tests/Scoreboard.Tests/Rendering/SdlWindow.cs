using SDL;
using static SDL.SDL3;

namespace Scoreboard.Tests.Rendering;

/// <summary>
/// A real SDL window and renderer in this process, for tests that read back what the renderer
/// drew; the test is skipped without an X display. SDL's video is one per process, so these tests
/// run in their own collection, one at a time.
/// </summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const string Collection = "sdl window";

    private SdlWindow(SDL_Window* window, SDL_Renderer* renderer)
    {
        Window = window;
        Renderer = renderer;
    }

    public SDL_Window* Window { get; }

    public SDL_Renderer* Renderer { get; }

    public static SdlWindow Open(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no X display: DISPLAY is unset (start Xvfb, as .ci/run does, to draw with SDL)");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO)) Assert.Fail($"SDL video: {SDL_GetError()}");
        var window = SDL_CreateWindow("damage repaint test", width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        var renderer = window == null ? null : SDL_CreateRenderer(window, (byte*)null);
        if (renderer == null)
        {
            string error = SDL_GetError() ?? "unknown error";
            if (window != null) SDL_DestroyWindow(window);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            Assert.Fail($"no SDL window or renderer: {error}");
        }
        return new SdlWindow(window, renderer);
    }

    /// <summary>The pixels of a render target texture, row by row, 4 bytes each.</summary>
    public byte[] Read(SDL_Texture* texture, out int width, out int height)
    {
        SDL_SetRenderTarget(Renderer, texture);
        var surface = SDL_RenderReadPixels(Renderer, null);
        SDL_SetRenderTarget(Renderer, null);
        if (surface == null) Assert.Fail($"the pixels cannot be read: {SDL_GetError()}");
        width = surface->w;
        height = surface->h;
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            new ReadOnlySpan<byte>((byte*)surface->pixels + y * surface->pitch, width * 4).CopyTo(pixels.AsSpan(y * width * 4));
        }
        SDL_DestroySurface(surface);
        return pixels;
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
