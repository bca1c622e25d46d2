using Engine.Scene;
using Engine.UI;

namespace Engine.Events;

/// <summary>A raycast target under a screen point; <see cref="Depth"/> 0 is the frontmost.</summary>
public readonly record struct RaycastResult(Graphic Graphic, int Depth)
{
    public Scenode Node => Graphic.Node;
}
