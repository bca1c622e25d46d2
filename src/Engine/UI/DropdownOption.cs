/*
 * One choice of a Dropdown, whose caption copies Text only on a refresh, so call RefreshShownValue
 * after changing it.
 */
namespace Engine.UI;

public sealed class DropdownOption
{
    public DropdownOption(string text) => Text = text;

    public string Text { get; set; }

    public Sprite? Image { get; set; }
}
