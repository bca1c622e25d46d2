using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Engine.Windows;

namespace Engine.Backends;

/// <summary>
/// What a backend that can show windows beside its main one offers (window 0 is the main window
/// and is not opened or closed here). Windows are numbered by the caller. What happens to them
/// while the backend polls (a close button, a display plugged in or out) reaches the engine
/// through <see cref="IBackendSink"/>.
/// </summary>
public interface IWindowBackend
{
    /// <summary>The displays there are now, the main window's first or in the desktop's order.</summary>
    IReadOnlyList<DisplayInfo> Displays { get; }

    /// <summary>The id of the display the main window is on, or 0 when none is known.</summary>
    int MainWindowDisplay { get; }

    /// <summary>Where the main window is, in desktop units.</summary>
    Rectangle MainWindowBounds { get; }

    /// <summary>Opens the window, or moves an open one, where <paramref name="request"/> says; false (with a warning) when it cannot.</summary>
    bool OpenWindow(int window, WindowRequest request);

    void CloseWindow(int window);

    /// <summary>The drawable size in pixels of an open window; zero when it is not open.</summary>
    Vector2 WindowSizeOf(int window);

    /// <summary>The id of the display an open window is on, or 0.</summary>
    int DisplayOf(int window);

    /// <summary>Whether an open window fills its display.</summary>
    bool IsFullscreen(int window);

    /// <summary>Draw phase: show the draw list in the window.</summary>
    void Render(int window, DrawList drawList);
}
