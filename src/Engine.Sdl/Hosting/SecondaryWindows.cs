using System.Drawing;
using System.Numerics;
using Engine.Backends;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.Windows;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// The windows the SDL backend shows beside its main one, by number, and the events that belong to
/// them: a close button is the app's to answer, a resize is the window's own, a press on one
/// reaches nothing (they have no controls). Keys typed into any of them reach the board as keys
/// typed into the main window would. The focus of every window, the main one too, goes to one
/// <see cref="WindowFocus"/>, so focus moving between them is no loss of the app's focus.
/// </summary>
internal sealed unsafe class SecondaryWindows : IDisposable
{
    private readonly SDL_Window* main;
    private readonly FontLibrary fonts;
    private readonly Action<string> warn;
    private readonly Dictionary<int, SecondaryWindow> open = new();

    public SecondaryWindows(SDL_Window* main, FontLibrary fonts, Action<string> warn)
    {
        this.main = main;
        this.fonts = fonts;
        this.warn = warn;
    }

    /// <summary>The program's icon, for the windows opened from now on (null: none yet, or none to show).</summary>
    public WindowIcon? Icon { get; set; }

    public WindowFocus Focus { get; } = new();

    /// <summary>Whether one of the windows must be drawn in the next frame although nothing changed.</summary>
    public bool NeedRedraw
    {
        get
        {
            foreach (var w in open.Values)
            {
                if (w.NeedsRedraw) return true;
            }
            return false;
        }
    }

    public IReadOnlyList<DisplayInfo> Displays()
    {
        var result = new List<DisplayInfo>();
        using var displays = SDL_GetDisplays();
        if (displays is null) return result;
        for (int i = 0; i < displays.Count; i++)
        {
            SDL_Rect r, u;
            if (!SDL_GetDisplayBounds(displays[i], &r)) continue;
            var usable = SDL_GetDisplayUsableBounds(displays[i], &u) ? new Rectangle(u.x, u.y, u.w, u.h) : Rectangle.Empty;
            result.Add(new DisplayInfo((int)(uint)displays[i], SDL_GetDisplayName(displays[i]) ?? "display " + (uint)displays[i], new Rectangle(r.x, r.y, r.w, r.h)) { UsableBounds = usable });
        }
        return result;
    }

    public int MainDisplay => (int)(uint)SDL_GetDisplayForWindow(main);

    public Rectangle MainBounds
    {
        get
        {
            int x, y, w, h;
            return SDL_GetWindowPosition(main, &x, &y) && SDL_GetWindowSize(main, &w, &h) ? new Rectangle(x, y, w, h) : Rectangle.Empty;
        }
    }

    /// <summary>
    /// Opens the window or moves it, without taking the keyboard from the main window. A window
    /// that is to go to another display is made anew there:
    /// on an X server of several screens a window cannot leave the screen it was made on, and
    /// elsewhere a fresh window on the right display is the surest way to be there.
    /// </summary>
    public bool Open(int number, WindowRequest request)
    {
        bool focused = KeyboardFocusKeeper.HasFocus(main);
        if (open.TryGetValue(number, out var shown))
        {
            if (shown.Display == request.Display || (shown.RequestedDisplay == request.Display && !request.Fullscreen))
            {
                shown.Place(request);
                if (request.BehindMain) SDL_RaiseWindow(main);
                return true;
            }
            Close(number);
        }
        var made = SecondaryWindow.Open(number, request, fonts, Icon, warn);
        if (made is null) return false;
        open[number] = made;
        // A window that shares the main window's room goes behind it, so it covers none of its controls.
        if (focused) KeyboardFocusKeeper.GiveBack(main);
        else if (request.BehindMain) SDL_RaiseWindow(main);
        return true;
    }

    public void Close(int number)
    {
        if (!open.Remove(number, out var shown)) return;
        bool focused = KeyboardFocusKeeper.HasFocus(main) || shown.HasFocus;
        shown.Dispose();
        // The keyboard goes back to the main window, and the app keeps its focus meanwhile.
        if (focused) KeyboardFocusKeeper.GiveBack(main);
        else SDL_RaiseWindow(main);
        Focus.Closed(number);
    }

    public Vector2 SizeOf(int number) => open.TryGetValue(number, out var w) ? w.Size : Vector2.Zero;

    public int DisplayOf(int number) => open.TryGetValue(number, out var w) ? w.Display : 0;

    public bool IsFullscreen(int number) => open.TryGetValue(number, out var w) && w.IsFullscreen;

    /// <summary>Shows a window's draw list; true when it drew (the list differed from the last).</summary>
    public bool Render(int number, DrawList list) => open.TryGetValue(number, out var w) && w.Render(list);

    /// <summary>
    /// Takes what belongs here: every window's focus, and the window events and pointer of the
    /// windows beside the main one; a display change is reported. False for what the main window's
    /// input handling is to see (its own events, keys typed anywhere).
    /// </summary>
    public bool Handle(in SDL_Event e, IBackendSink sink)
    {
        var type = (SDL_EventType)e.type;
        if (type >= SDL_EventType.SDL_EVENT_DISPLAY_FIRST && type <= SDL_EventType.SDL_EVENT_DISPLAY_LAST)
        {
            sink.DisplaysChanged();
            return false;
        }
        bool windowEvent = type >= SDL_EventType.SDL_EVENT_WINDOW_FIRST && type <= SDL_EventType.SDL_EVENT_WINDOW_LAST;
        var shown = Owner(e, type, windowEvent);
        int number = shown?.Number ?? 0;
        if (type is SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST)
        {
            Focus.Set(number, type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
            return true;
        }
        if (type == SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED) sink.DisplaysChanged();
        if (shown is null) return false;
        if (windowEvent || type is SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_LOST)
        {
            if (shown.Handle(e)) sink.WindowCloseRequested(number);
            return true;
        }
        // Its pointer presses nothing; keys go on to the board.
        return type is not (SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP);
    }

    /// <summary>The window beside the main one that an event belongs to, or null (the main window's, or no window's).</summary>
    private SecondaryWindow? Owner(in SDL_Event e, SDL_EventType type, bool windowEvent)
    {
        SDL_WindowID id = type switch
        {
            _ when windowEvent => e.window.windowID,
            SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP => e.button.windowID,
            SDL_EventType.SDL_EVENT_MOUSE_MOTION => e.motion.windowID,
            SDL_EventType.SDL_EVENT_MOUSE_WHEEL => e.wheel.windowID,
            SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_MOTION or SDL_EventType.SDL_EVENT_FINGER_CANCELED => e.tfinger.windowID,
            SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP => e.key.windowID,
            SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET or SDL_EventType.SDL_EVENT_RENDER_DEVICE_LOST => e.render.windowID,
            _ => 0,
        };
        if (id == 0) return null;
        foreach (var w in open.Values)
        {
            if (w.Id == id) return w;
        }
        return null;
    }

    /// <summary>Closes them all, before the main window goes.</summary>
    public void Dispose()
    {
        foreach (var w in open.Values) w.Dispose();
        open.Clear();
    }
}
