namespace Engine.Input;

/// <summary>The keys the engine tracks.</summary>
public enum Key
{
    None,
    Escape,
    Back,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F11,
}
