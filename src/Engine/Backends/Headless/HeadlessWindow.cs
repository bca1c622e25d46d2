using System.Numerics;
using Engine.Rendering;
using Engine.Windows;

namespace Engine.Backends.Headless;

/// <summary>A window the headless backend shows beside its main one: where it was asked to go, its size and what it drew.</summary>
public sealed class HeadlessWindow
{
    internal HeadlessWindow()
    {
    }

    /// <summary>The last request it was opened or moved with.</summary>
    public WindowRequest Request { get; internal set; }

    /// <summary>Its drawable size in pixels: the display's when full screen, else the size asked for (a test may set another).</summary>
    public Vector2 Size { get; set; }

    public DrawList? LastDrawList { get; internal set; }

    public int RenderCount { get; internal set; }
}
