using System.Drawing;

namespace Engine.Windows;

/// <summary>
/// A display the desktop has now: the backend's id for it (valid while it stays plugged in), its
/// name (the best there is for knowing it again at the next start) and its bounds in desktop units.
/// </summary>
public readonly record struct DisplayInfo(int Id, string Name, Rectangle Bounds);
