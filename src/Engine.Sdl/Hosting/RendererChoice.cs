using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// Which renderer SDL is asked for. A Linux machine with no graphics device (a virtual machine
/// without one, a container, a server running Xvfb), or one told to draw OpenGL in software,
/// would get OpenGL from Mesa's software rasterizer: it loads LLVM (about 80 MB resident), compiles
/// its shaders at the first frame and wakes its threads at every flush. SDL's own software
/// renderer draws the same few rectangles and glyphs on the CPU without any of that, into the
/// window's shared-memory image, so there it is asked for, with the window's image its own (not a
/// texture of an OpenGL renderer). A renderer the user named in SDL_RENDER_DRIVER wins; elsewhere
/// SDL picks as it does.
/// </summary>
internal static class RendererChoice
{
    public const string Variable = "SDL_RENDER_DRIVER";

    public const string Software = "software";

    /// <summary>Where the graphics devices of Linux are: the kernel's render nodes, NVIDIA's own driver, WSL's GPU.</summary>
    private static readonly string[] DeviceNodes = ["/dev/dri", "/dev/nvidiactl", "/dev/dxg"];

    /// <summary>Before the first window: asks for the renderer this machine calls for.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Choose(Environment.GetEnvironmentVariable, HasGraphicsDevice()) is not { } driver) return;
        SDL_SetHint(SDL_HINT_RENDER_DRIVER, driver);
        // Else SDL would give each window's image an OpenGL texture, which loads the rasterizer after all.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_FRAMEBUFFER_ACCELERATION"))) SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    /// <summary>The renderer to ask for, or null to leave the choice to SDL.</summary>
    /// <param name="environment">Looks up an environment variable; null or empty counts as unset.</param>
    /// <param name="graphicsDevice">Whether the machine shows a graphics device.</param>
    public static string? Choose(Func<string, string?> environment, bool graphicsDevice)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(environment(Variable))) return null;
        return !graphicsDevice || IsSet(environment("LIBGL_ALWAYS_SOFTWARE")) ? Software : null;
    }

    private static bool IsSet(string? flag) => !string.IsNullOrEmpty(flag) && flag != "0" && !flag.Equals("false", StringComparison.OrdinalIgnoreCase);

    private static bool HasGraphicsDevice()
    {
        foreach (var node in DeviceNodes)
        {
            try
            {
                if (File.Exists(node)) return true;
                if (Directory.Exists(node) && Directory.EnumerateFileSystemEntries(node).Any(entry => Path.GetFileName(entry) is { } name && (name.StartsWith("renderD", StringComparison.Ordinal) || name.StartsWith("card", StringComparison.Ordinal)))) return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A device folder we may not list is still a device: leave the choice to SDL.
                return true;
            }
        }
        return false;
    }
}
