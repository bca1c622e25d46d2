using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A control the pointer can press: pressed when a press begins over it, clicked when that press
/// is released over the same control. While pressed its graphic is drawn darker.
/// </summary>
public abstract class Selectable : Component
{
    public const float PressedTint = 0.78f;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the press; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed { get; internal set; }

    public Graphic? EffectiveGraphic => TargetGraphic ?? Node.GetComponent<Graphic>();

    protected internal override void OnDisable() => IsPressed = false;

    /// <summary>Runs when a press that began on this control is released over it.</summary>
    protected internal abstract void Click();

    internal void PerformClick() => Click();
}
