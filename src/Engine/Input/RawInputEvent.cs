using System.Numerics;

namespace Engine.Input;

/// <summary>
/// An input event as a backend delivers it, in the order it happened. <see cref="StandIn"/> marks
/// a finger the backend makes up so a mouse can make multi-finger gestures: it joins the touch
/// list but is no press of the primary pointer. Gamepad events name the button and the pad
/// (<see cref="Gamepad"/>, the backend's id for a connected pad). Key events carry the modifiers
/// held; typed text and the input method's composition carry <see cref="Text"/>, the composition
/// also its cursor and the length of its marked part (UTF-16 indexes into it).
/// </summary>
public readonly record struct RawInputEvent(RawInputKind Kind, int FingerId, Vector2 Position, Key Key, bool StandIn = false, GamepadButton Button = GamepadButton.None, int Gamepad = 0,
    KeyModifiers Modifiers = KeyModifiers.None, string? Text = null, int Cursor = 0, int Length = 0)
{
    public static RawInputEvent Down(int finger, Vector2 at) => new(RawInputKind.PointerDown, finger, at, Key.None);

    public static RawInputEvent StandInDown(int finger, Vector2 at) => new(RawInputKind.PointerDown, finger, at, Key.None, StandIn: true);

    public static RawInputEvent Move(int finger, Vector2 to) => new(RawInputKind.PointerMove, finger, to, Key.None);

    public static RawInputEvent Up(int finger, Vector2 at) => new(RawInputKind.PointerUp, finger, at, Key.None);

    public static RawInputEvent Cancel(int finger) => new(RawInputKind.PointerCancel, finger, default, Key.None);

    public static RawInputEvent KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(RawInputKind.KeyDown, 0, default, key, Modifiers: modifiers);

    public static RawInputEvent KeyUp(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(RawInputKind.KeyUp, 0, default, key, Modifiers: modifiers);

    public static RawInputEvent KeyRepeat(Key key, KeyModifiers modifiers = KeyModifiers.None) => new(RawInputKind.KeyRepeat, 0, default, key, Modifiers: modifiers);

    public static RawInputEvent TextInput(string text) => new(RawInputKind.TextInput, 0, default, Key.None, Text: text);

    /// <summary>The composition now; an empty one ends it.</summary>
    public static RawInputEvent Composition(string text, int cursor, int length = 0) => new(RawInputKind.TextComposition, 0, default, Key.None, Text: text, Cursor: cursor, Length: length);

    public static RawInputEvent GamepadDown(int gamepad, GamepadButton button) => new(RawInputKind.GamepadButtonDown, 0, default, Key.None, Button: button, Gamepad: gamepad);

    public static RawInputEvent GamepadUp(int gamepad, GamepadButton button) => new(RawInputKind.GamepadButtonUp, 0, default, Key.None, Button: button, Gamepad: gamepad);
}
