namespace Engine.UI;

/// <summary>How a text field lost the keyboard focus.</summary>
public enum TextFieldExit
{
    /// <summary>Enter: the value is submitted.</summary>
    Submit,

    /// <summary>Esc (or the system back button), which is still the back key too.</summary>
    Cancel,

    /// <summary>Tab or Shift+Tab moved the focus to another field.</summary>
    Tab,

    /// <summary>A press somewhere else.</summary>
    Click,

    /// <summary>The app took the focus away, or the field was disabled or became not interactable.</summary>
    Code,
}
