namespace Engine.Input;

public enum RawInputKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    PointerCancel,
    KeyDown,
    KeyUp,
    GamepadButtonDown,
    GamepadButtonUp,

    /// <summary>A held key repeats; only typing reads it.</summary>
    KeyRepeat,

    /// <summary>Text typed or committed by an input method.</summary>
    TextInput,

    /// <summary>The input method's composition changed.</summary>
    TextComposition,
}
