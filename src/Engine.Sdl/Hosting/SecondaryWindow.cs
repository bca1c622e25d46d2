using System.Numerics;
using Engine.Rendering;
using Engine.Sdl.Glyphs;
using Engine.Sdl.Input;
using Engine.Sdl.Rendering;
using Engine.Windows;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Hosting;

/// <summary>
/// A window beside the main one, with a renderer of its own (and so its own frame texture, damage
/// repaint and glyph atlas): full screen on a display, or a resizable window where it was asked to
/// be. Like the main window it draws nothing for a frame whose draw list equals the last one. It
/// presents without waiting for vsync: the main window paces the frames, and two windows that each
/// waited would halve the frame rate.
/// </summary>
internal sealed unsafe class SecondaryWindow : IDisposable
{
    private const int MinWidth = 320;
    private const int MinHeight = 180;

    private readonly SDL_Window* window;
    private readonly SDL_Renderer* renderer;
    private readonly SdlRenderer drawer;
    private readonly Action<string> warn;
    private DrawList? previous;
    private bool forceRedraw = true;
    private bool fullscreen;
    private bool hidden = true;

    private SecondaryWindow(int number, SDL_Window* window, SDL_Renderer* renderer, FontLibrary fonts, Action<string> warn)
    {
        Number = number;
        this.window = window;
        this.renderer = renderer;
        this.warn = warn;
        Id = SDL_GetWindowID(window);
        drawer = new SdlRenderer(renderer, fonts, warn);
    }

    public int Number { get; }

    public SDL_WindowID Id { get; }

    /// <summary>Whether it has the keyboard now.</summary>
    public bool HasFocus => (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_INPUT_FOCUS) != 0;

    /// <summary>The drawable size in pixels.</summary>
    public Vector2 Size { get; private set; }

    public bool IsFullscreen => fullscreen;

    /// <summary>The display the window is on now.</summary>
    public int Display => (int)(uint)SDL_GetDisplayForWindow(window);

    /// <summary>The display it was last asked to be on.</summary>
    public int RequestedDisplay { get; private set; }

    /// <summary>Whether the next frame must be drawn even if nothing changed.</summary>
    public bool NeedsRedraw => forceRedraw;

    /// <summary>Opens the window where <paramref name="request"/> says; null (with a warning) when SDL cannot.</summary>
    public static SecondaryWindow? Open(int number, WindowRequest request, FontLibrary fonts, WindowIcon? icon, Action<string> warn)
    {
        var display = (SDL_DisplayID)(uint)request.Display;
        var props = SDL_CreateProperties();
        SDL_SetStringProperty(props, SDL_PROP_WINDOW_CREATE_TITLE_STRING, request.Title);
        // Made on its display (on an X server of several screens that is the only way there), hidden until placed.
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_X_NUMBER, request.Fullscreen ? SDL_WINDOWPOS_CENTERED_DISPLAY(display) : request.Bounds.X);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_Y_NUMBER, request.Fullscreen ? SDL_WINDOWPOS_CENTERED_DISPLAY(display) : request.Bounds.Y);
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, Math.Max(MinWidth, request.Bounds.Width));
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, Math.Max(MinHeight, request.Bounds.Height));
        SDL_SetNumberProperty(props, SDL_PROP_WINDOW_CREATE_FLAGS_NUMBER,
            (long)(SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_NOT_FOCUSABLE));
        var made = SDL_CreateWindowWithProperties(props);
        SDL_DestroyProperties(props);
        if (made == null)
        {
            warn($"the window \"{request.Title}\" cannot open: {SDL_GetError()}");
            return null;
        }
        var drawing = WindowRenderer.Create(made, request.Title, warn);
        if (drawing == null)
        {
            warn($"no renderer for the window \"{request.Title}\": {SDL_GetError()}");
            SDL_DestroyWindow(made);
            return null;
        }
        SDL_SetRenderVSync(drawing, 0);
        SDL_SetWindowMinimumSize(made, MinWidth, MinHeight);
        icon?.ShowOn(made);
        var opened = new SecondaryWindow(number, made, drawing, fonts, warn);
        opened.Place(request);
        // Shown without taking the keyboard from the main window: keys typed reach the board either way.
        SDL_SetHint(SDL_HINT_WINDOW_ACTIVATE_WHEN_SHOWN, "0");
        SDL_ShowWindow(made);
        SDL_ResetHint(SDL_HINT_WINDOW_ACTIVATE_WHEN_SHOWN);
        opened.hidden = false;
        if (request.Fullscreen) opened.FillDisplay(display);
        opened.UpdateSize();
        return opened;
    }

    /// <summary>
    /// Puts the window, on the display it is on, full screen or at the bounds asked for. Where no
    /// window manager honours full screen (a bare X server) it fills the display by hand.
    /// </summary>
    public void Place(WindowRequest request)
    {
        RequestedDisplay = request.Display;
        SDL_SetWindowTitle(window, request.Title);
        if (request.Fullscreen)
        {
            fullscreen = true;
            SDL_SetWindowFullscreen(window, true);
            // A hidden window takes full screen when it is shown.
            if (!hidden) FillDisplay((SDL_DisplayID)(uint)request.Display);
        }
        else
        {
            fullscreen = false;
            SDL_SetWindowFullscreen(window, false);
            SDL_SetWindowBordered(window, true);
            SDL_SetWindowSize(window, Math.Max(MinWidth, request.Bounds.Width), Math.Max(MinHeight, request.Bounds.Height));
            SDL_SetWindowPosition(window, request.Bounds.X, request.Bounds.Y);
            SDL_SyncWindow(window);
        }
        UpdateSize();
        forceRedraw = true;
    }

    private void FillDisplay(SDL_DisplayID display)
    {
        if (!ManualFullscreen.Honoured(window)) ManualFullscreen.FillDisplay(window, display, borderless: true);
    }

    /// <summary>Handles an event of this window; true when it asks to be closed.</summary>
    public bool Handle(in SDL_Event e)
    {
        var type = (SDL_EventType)e.type;
        if (type == SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED) return true;
        var signal = WindowSignals.Of(type);
        if ((signal & WindowSignal.Resized) != 0) UpdateSize();
        if ((signal & WindowSignal.TexturesLost) != 0) drawer.TexturesLost();
        if ((signal & WindowSignal.Redraw) != 0) forceRedraw = true;
        return false;
    }

    private void UpdateSize()
    {
        int w, h;
        if (SDL_GetWindowSizeInPixels(window, &w, &h)) Size = new Vector2(w, h);
    }

    /// <summary>Shows the draw list unless it equals the one shown last; true when it drew.</summary>
    public bool Render(DrawList list)
    {
        var last = forceRedraw ? null : previous;
        previous = list;
        if (last is not null && list.ContentEquals(last)) return false;
        forceRedraw = false;
        drawer.Draw(list, last, 0f);
        SDL_RenderPresent(renderer);
        return true;
    }

    public void Dispose()
    {
        drawer.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
    }
}
