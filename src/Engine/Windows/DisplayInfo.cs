using System.Drawing;

namespace Engine.Windows;

/// <summary>
/// A display the desktop has now: the backend's id for it (valid while it stays plugged in), its
/// name (the best there is for knowing it again at the next start) and its bounds in desktop units.
/// </summary>
public readonly record struct DisplayInfo(int Id, string Name, Rectangle Bounds)
{
    private readonly Rectangle usable;

    /// <summary>The part of it windows may take, without the desktop's panels and docks; its whole bounds where that is not known.</summary>
    public Rectangle UsableBounds
    {
        get => usable.IsEmpty ? Bounds : usable;
        init => usable = value;
    }
}
