using System.Drawing;

namespace Engine.Windows;

/// <summary>
/// Where a window beside the main one goes: full screen on <see cref="Display"/>, or a resizable
/// window there with <see cref="Bounds"/> (desktop units).
/// </summary>
public readonly record struct WindowRequest(string Title, int Display, bool Fullscreen, Rectangle Bounds)
{
    /// <summary>The window shares room with the main window, which stays in front of it (and keeps the keyboard).</summary>
    public bool BehindMain { get; init; }
}
