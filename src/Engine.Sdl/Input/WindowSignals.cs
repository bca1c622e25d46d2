using SDL;

namespace Engine.Sdl.Input;

/// <summary>What each window or renderer event asks of the window it belongs to, the main one or one beside it.</summary>
internal static class WindowSignals
{
    public static WindowSignal Of(SDL_EventType type) => type switch
    {
        SDL_EventType.SDL_EVENT_WINDOW_RESIZED
            or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
            or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED
            or SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN
            or SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN => WindowSignal.Resized | WindowSignal.Redraw,
        SDL_EventType.SDL_EVENT_WINDOW_EXPOSED
            or SDL_EventType.SDL_EVENT_WINDOW_SHOWN
            or SDL_EventType.SDL_EVENT_WINDOW_RESTORED
            or SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET => WindowSignal.Redraw,
        SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET
            or SDL_EventType.SDL_EVENT_RENDER_DEVICE_LOST => WindowSignal.TexturesLost | WindowSignal.Redraw,
        _ => WindowSignal.None,
    };
}
