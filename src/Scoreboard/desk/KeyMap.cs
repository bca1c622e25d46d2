using Engine.Input;

namespace Scoreboard.Desk;

/// <summary>
/// Which control of the screen each key and gamepad button presses, by object name. An input may
/// name several controls: it presses the first of them that can be pressed, so one key opens a
/// panel and closes it again ("F2": the settings panel's close button while it is open, else the
/// settings button). An input with no controls presses nothing.
/// </summary>
public sealed class KeyMap
{
    private readonly Dictionary<Key, IReadOnlyList<string>> keys;
    private readonly Dictionary<GamepadButton, IReadOnlyList<string>> buttons;

    public KeyMap(IReadOnlyDictionary<Key, IReadOnlyList<string>> keys, IReadOnlyDictionary<GamepadButton, IReadOnlyList<string>> buttons)
    {
        this.keys = keys.Where(k => k.Value.Count > 0).ToDictionary(k => k.Key, k => k.Value);
        this.buttons = buttons.Where(b => b.Value.Count > 0).ToDictionary(b => b.Key, b => b.Value);
    }

    public IReadOnlyDictionary<Key, IReadOnlyList<string>> Keys => keys;

    public IReadOnlyDictionary<GamepadButton, IReadOnlyList<string>> Buttons => buttons;

    /// <summary>The controls a key presses, first choice first; empty when it presses none.</summary>
    public IReadOnlyList<string> For(Key key) => keys.GetValueOrDefault(key) ?? Array.Empty<string>();

    /// <summary>This map with only the controls <paramref name="keep"/> keeps; an input left with none is left out.</summary>
    public KeyMap Only(Func<string, bool> keep) => new(
        keys.ToDictionary(k => k.Key, k => (IReadOnlyList<string>)k.Value.Where(keep).ToArray()),
        buttons.ToDictionary(b => b.Key, b => (IReadOnlyList<string>)b.Value.Where(keep).ToArray()));

    /// <summary>This map with the given entries put in place of its own; an entry with no controls takes the input out of the map.</summary>
    public KeyMap With(IReadOnlyDictionary<Key, IReadOnlyList<string>> keyEntries, IReadOnlyDictionary<GamepadButton, IReadOnlyList<string>> buttonEntries)
    {
        var newKeys = new Dictionary<Key, IReadOnlyList<string>>(keys);
        foreach (var (key, controls) in keyEntries) newKeys[key] = controls;
        var newButtons = new Dictionary<GamepadButton, IReadOnlyList<string>>(buttons);
        foreach (var (button, controls) in buttonEntries) newButtons[button] = controls;
        return new KeyMap(newKeys, newButtons);
    }
}
