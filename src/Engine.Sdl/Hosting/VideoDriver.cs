using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Which video driver SDL is asked for. SDL tries Wayland first, and where there is no Wayland
/// session (an X desktop, Xvfb, a remote X display) the Wayland client library prints
/// "error: XDG_RUNTIME_DIR is invalid or not set in the environment." before SDL falls back to X11:
/// so with an X display and no Wayland display, X11 is asked for at once. A driver the user named
/// in SDL_VIDEO_DRIVER wins.
/// </summary>
internal static class VideoDriver
{
    public const string Variable = "SDL_VIDEO_DRIVER";

    public const string X11 = "x11";

    /// <summary>Before SDL's video starts: asks for the driver the process environment calls for.</summary>
    public static void Apply()
    {
        if (Choose(Environment.GetEnvironmentVariable) is { } driver) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, driver);
    }

    /// <summary>The driver to ask for, or null to leave the choice to SDL.</summary>
    /// <param name="environment">Looks up an environment variable; null or empty counts as unset.</param>
    public static string? Choose(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(environment(Variable))) return null;
        return !string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? X11 : null;
    }
}
