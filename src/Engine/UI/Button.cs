/*
 * Turns a press completed on the control into an OnClick event carrying its Host.
 */
namespace Engine.UI;

public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    protected internal override void Click() => OnClick.Invoke(Host);
}
