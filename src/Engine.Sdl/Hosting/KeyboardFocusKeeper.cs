using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Keeps the keyboard on the main window while a window beside it opens or closes. Under a window
/// manager the other window is made not to take the focus; on an X server without one SDL gives
/// every window it shows the focus itself, and a window that closes with the focus leaves the
/// keyboard to nobody, so there the focus is handed back to the main window through X directly.
/// </summary>
internal static unsafe partial class KeyboardFocusKeeper
{
    private const int RevertToParent = 2;

    /// <summary>Whether the main window has the keyboard now.</summary>
    public static bool HasFocus(SDL_Window* main) => (SDL_GetWindowFlags(main) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    /// <summary>Gives the keyboard back to the main window (and raises it).</summary>
    public static void GiveBack(SDL_Window* main)
    {
        SDL_RaiseWindow(main);
        if (SDL_GetCurrentVideoDriver() != "x11") return;
        var props = SDL_GetWindowProperties(main);
        nint display = SDL_GetPointerProperty(props, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        long window = SDL_GetNumberProperty(props, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (display == 0 || window == 0) return;
        // The window manager, where there is one, would do this on the raise; a second ask changes nothing.
        XSetInputFocus(display, (nuint)window, RevertToParent, 0);
        XFlush(display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nuint focus, int revertTo, nuint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);
}
