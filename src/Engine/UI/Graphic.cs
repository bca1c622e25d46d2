using Engine.Mathematics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A drawable UI element with a colour that can catch pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses over this element hit it (and so do not reach what lies below).</summary>
    public bool RaycastTarget { get; set; } = true;
}
