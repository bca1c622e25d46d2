using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>Full screen where no window manager honours the request (a bare X server): the window is put over its display by hand.</summary>
internal static unsafe class ManualFullscreen
{
    /// <summary>Waits for the window manager to answer a full-screen request; false when the window did not go full screen.</summary>
    public static bool Honoured(SDL_Window* window) =>
        SDL_SyncWindow(window) && (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    /// <summary>Puts the window over the whole of <paramref name="display"/>, without its border when asked; false when the display's bounds are unknown.</summary>
    public static bool FillDisplay(SDL_Window* window, SDL_DisplayID display, bool borderless)
    {
        SDL_Rect screen;
        if (!SDL_GetDisplayBounds(display, &screen) || screen.w <= 0 || screen.h <= 0) return false;
        if (borderless) SDL_SetWindowBordered(window, false);
        SDL_SetWindowPosition(window, screen.x, screen.y);
        SDL_SetWindowSize(window, screen.w, screen.h);
        SDL_SyncWindow(window);
        return true;
    }
}
