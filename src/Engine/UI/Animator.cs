using Engine.Scene;

namespace Engine.UI;

/// <summary>Holds an object's animation state; the app switches it off while tweens drive the object.</summary>
public sealed class Animator : Component
{
    public string State { get; set; } = "";
}
