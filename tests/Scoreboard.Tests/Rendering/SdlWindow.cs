using Engine.Sdl.Hosting;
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

    /// <param name="driver">The renderer to make by SDL's name (null: the one SDL picks).</param>
    public static SdlWindow Open(int width, int height, string? driver = null)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no X display: DISPLAY is unset (start Xvfb, as .ci/run does, to draw with SDL)");
        VideoDriver.Apply();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO)) Assert.Fail($"SDL video: {SDL_GetError()}");
        // Hidden: the end-to-end tests click real windows on the same display at the same time.
        var window = SDL_CreateWindow("renderer test", width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        var renderer = window == null ? null : SDL_CreateRenderer(window, driver);
        if (renderer == null)
        {
            string error = SDL_GetError() ?? "unknown error";
            if (window != null) SDL_DestroyWindow(window);
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
            Assert.Fail($"no SDL window or renderer: {error}");
        }
        return new SdlWindow(window, renderer);
    }

    /// <summary>What a render target texture holds, or with null what the window's back buffer holds.</summary>
    public Picture Read(SDL_Texture* texture)
    {
        SDL_SetRenderTarget(Renderer, texture);
        var read = SDL_RenderReadPixels(Renderer, null);
        SDL_SetRenderTarget(Renderer, null);
        if (read == null) Assert.Fail($"the pixels cannot be read: {SDL_GetError()}");
        var surface = SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        SDL_DestroySurface(read);
        if (surface == null) Assert.Fail($"the pixels cannot be converted: {SDL_GetError()}");
        int width = surface->w, height = surface->h;
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            new ReadOnlySpan<uint>((byte*)surface->pixels + y * surface->pitch, width).CopyTo(pixels.AsSpan(y * width));
        }
        SDL_DestroySurface(surface);
        return new Picture(width, height, pixels);
    }

    public void Present() => SDL_RenderPresent(Renderer);

    /// <summary>
    /// Paints the back buffer magenta before anything else is drawn, as a window whose buffers swap
    /// would show it at the next frame: anything but the last frame.
    /// </summary>
    public void Spoil()
    {
        SDL_SetRenderTarget(Renderer, null);
        SDL_SetRenderDrawColor(Renderer, 255, 0, 255, 255);
        SDL_RenderClear(Renderer);
    }

    /// <summary>Resizes the window and waits until the renderer draws at the new size.</summary>
    public void Resize(int width, int height)
    {
        SDL_SetWindowSize(Window, width, height);
        SDL_SyncWindow(Window);
        SDL_PumpEvents();
        int w, h;
        if (!SDL_GetCurrentRenderOutputSize(Renderer, &w, &h) || w != width || h != height)
            Assert.Fail($"the window is {w}x{h} after a resize to {width}x{height}");
    }

    public void Dispose()
    {
        SDL_DestroyRenderer(Renderer);
        SDL_DestroyWindow(Window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
