namespace Engine.UI;

/// <summary>
/// A choice among options. The caption label shows the selected option; a click selects the next
/// option, wrapping around, which keeps the control usable with one hand on a touch screen.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;

    public List<DropdownOption> Options { get; } = new();

    public Text? CaptionText { get; set; }

    public UIEvent<int> OnValueChanged { get; } = new();

    public int Value
    {
        get => value;
        set
        {
            int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (this.value == clamped) return;
            this.value = clamped;
            RefreshShownValue();
            OnValueChanged.Invoke(Host, clamped);
        }
    }

    /// <summary>Shows the selected option's text in the caption, after the options changed.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is not null && value < Options.Count) CaptionText.Value = Options[value].Text;
    }

    protected internal override void OnEnable() => RefreshShownValue();

    protected internal override void Click()
    {
        if (Options.Count > 0) Value = (value + 1) % Options.Count;
    }
}
