namespace Engine.Input;

/// <summary>
/// One stroke of this frame's typing, in the order it came: a key press or repeat with the
/// modifiers held, typed text, or the input method's composition with its cursor (a UTF-16 index
/// into it) and the length of its marked part.
/// </summary>
public readonly record struct TextEdit(TextEditKind Kind, Key Key, KeyModifiers Modifiers, string Text, int Cursor, int Length)
{
    public static TextEdit Press(Key key, KeyModifiers modifiers) => new(TextEditKind.Key, key, modifiers, "", 0, 0);

    public static TextEdit Typed(string text) => new(TextEditKind.Text, Key.None, KeyModifiers.None, text, 0, 0);

    public static TextEdit Composing(string text, int cursor, int length) => new(TextEditKind.Composition, Key.None, KeyModifiers.None, text, cursor, length);
}
