using Engine.Input;

namespace Scoreboard.Desk;

/// <summary>
/// Names of keys and gamepad buttons: the names the key map file may use (any case, with a few
/// usual aliases) and the short names the help shows.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["PgUp"] = Key.PageUp,
        ["PgDn"] = Key.PageDown,
        ["Del"] = Key.Delete,
        ["Ins"] = Key.Insert,
        ["."] = Key.Period,
        [","] = Key.Comma,
        ["-"] = Key.Minus,
        ["="] = Key.Equals,
        ["/"] = Key.Slash,
        [";"] = Key.Semicolon,
        ["0"] = Key.Digit0,
        ["1"] = Key.Digit1,
        ["2"] = Key.Digit2,
        ["3"] = Key.Digit3,
        ["4"] = Key.Digit4,
        ["5"] = Key.Digit5,
        ["6"] = Key.Digit6,
        ["7"] = Key.Digit7,
        ["8"] = Key.Digit8,
        ["9"] = Key.Digit9,
    };

    private static readonly Dictionary<string, GamepadButton> ButtonAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = GamepadButton.South,
        ["B"] = GamepadButton.East,
        ["X"] = GamepadButton.West,
        ["Y"] = GamepadButton.North,
        ["LB"] = GamepadButton.LeftShoulder,
        ["RB"] = GamepadButton.RightShoulder,
        ["L3"] = GamepadButton.LeftStick,
        ["R3"] = GamepadButton.RightStick,
        ["Up"] = GamepadButton.DpadUp,
        ["Down"] = GamepadButton.DpadDown,
        ["Left"] = GamepadButton.DpadLeft,
        ["Right"] = GamepadButton.DpadRight,
        ["Select"] = GamepadButton.Back,
        ["View"] = GamepadButton.Back,
        ["Menu"] = GamepadButton.Start,
    };

    /// <summary>A key by its name ("Space", "q", "PageUp", "PgUp", "F5", "1", "."); false for no key of the engine.</summary>
    public static bool TryParseKey(string name, out Key key) => TryParse(name, KeyAliases, Key.None, out key);

    /// <summary>A gamepad button by its name: by position ("South", "LeftShoulder", "DpadLeft") or by an Xbox pad's label ("A", "LB", "Left", "Menu").</summary>
    public static bool TryParseButton(string name, out GamepadButton button) => TryParse(name, ButtonAliases, GamepadButton.None, out button);

    private static bool TryParse<T>(string name, Dictionary<string, T> aliases, T none, out T value)
        where T : struct, Enum
    {
        if (aliases.TryGetValue(name, out value)) return true;
        // Enum.TryParse would also take numbers ("7" as the seventh member); names only.
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value) && !EqualityComparer<T>.Default.Equals(value, none)) return true;
        value = none;
        return false;
    }

    /// <summary>The key as its keycap shows it; <paramref name="space"/> is the space bar's name in the current language.</summary>
    public static string Show(Key key, string space) => key switch
    {
        Key.Space => space,
        Key.Escape => "Esc",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Period => ".",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.KeypadPlus => "Num +",
        Key.KeypadMinus => "Num -",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString(),
    };

    /// <summary>The button by the label an Xbox-style pad prints on it.</summary>
    public static string Show(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "↑",
        GamepadButton.DpadDown => "↓",
        GamepadButton.DpadLeft => "←",
        GamepadButton.DpadRight => "→",
        _ => button.ToString(),
    };
}
