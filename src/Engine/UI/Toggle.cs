/*
 * Holds an on/off state that clicks and code both change through IsOn, which updates the checkmark
 * before it notifies listeners.
 */
namespace Engine.UI;

/// <summary>An on/off control; a click flips it. Its checkmark graphic is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            // Setting the current value again raises no event, so a listener that writes the same
            // value back does not recurse.
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(Host, value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark is not null) Checkmark.Enabled = value;
    }

    protected internal override void OnCreate()
    {
        if (Checkmark is not null) Checkmark.Enabled = isOn;
    }

    protected internal override void Click() => IsOn = !IsOn;
}
