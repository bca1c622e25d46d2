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
}
