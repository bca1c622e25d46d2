using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>Makes a window's renderer: the one SDL picks or, when it cannot make that, the software one.</summary>
internal static unsafe class WindowRenderer
{
    /// <summary>
    /// The renderer for <paramref name="window"/>, or null (SDL's error says why). Falling back to
    /// software is warned about, naming the window by <paramref name="title"/> (null: the main window).
    /// </summary>
    public static SDL_Renderer* Create(SDL_Window* window, string? title, Action<string> warn)
    {
        var made = SDL_CreateRenderer(window, (byte*)null);
        if (made != null) return made;
        string error = SDL_GetError() ?? "unknown error";
        made = SDL_CreateRenderer(window, RendererChoice.Software);
        if (made != null) warn(title is null ? $"no accelerated renderer ({error}); drawing in software" : $"no accelerated renderer for \"{title}\" ({error}); drawing in software");
        return made;
    }
}
