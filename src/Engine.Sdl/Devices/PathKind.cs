using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Devices;

/// <summary>
/// What a path names, links followed. The base library tells a file from a folder but not a
/// device or a named pipe from an empty file; SDL asks the system.
/// </summary>
public static unsafe class PathKind
{
    /// <summary>Whether the path names something that is neither a regular file nor a folder: a device, a named pipe, a socket.</summary>
    public static bool IsSpecial(string path)
    {
        SDL_PathInfo info;
        return SDL_GetPathInfo(path, &info) && info.type == SDL_PathType.SDL_PATHTYPE_OTHER;
    }
}
