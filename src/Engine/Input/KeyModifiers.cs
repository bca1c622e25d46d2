namespace Engine.Input;

/// <summary>
/// The modifier keys held with a key. <see cref="Control"/> is the key that makes shortcuts:
/// Ctrl, or Cmd on a Mac.
/// </summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}
