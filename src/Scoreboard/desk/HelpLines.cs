using Engine.Input;

namespace Scoreboard.Desk;

/// <summary>
/// The help's rows from a key map: one row per action, with every key and gamepad button that
/// does it, in the screen's order of controls; full screen (F11, the desktop window's own key) last.
/// The keys a presentation clicker sends stand in a column of their own (B, its blank-screen key,
/// in both: a keyboard has it too).
/// </summary>
public static class HelpLines
{
    /// <param name="describe">The words for what an input does, from the controls it presses.</param>
    /// <param name="space">The space bar's name in the current language.</param>
    /// <param name="fullscreen">The words for full screen.</param>
    public static IReadOnlyList<HelpLine> Build(KeyMap map, Func<IReadOnlyList<string>, string> describe, string space, string fullscreen)
    {
        var rows = new Dictionary<string, Row>(StringComparer.Ordinal);
        Row RowFor(IReadOnlyList<string> controls)
        {
            string action = describe(controls);
            if (!rows.TryGetValue(action, out var row))
            {
                row = new Row(action, controls.Min(ControlTables.Rank));
                rows.Add(action, row);
            }
            return row;
        }

        foreach (var (key, controls) in map.Keys) RowFor(controls).Keys.Add(key);
        foreach (var (button, controls) in map.Buttons) RowFor(controls).Buttons.Add(button);

        var lines = rows.Values
            .OrderBy(r => r.Rank)
            .ThenBy(r => r.Action, StringComparer.Ordinal)
            .Select(r => new HelpLine(
                r.Action,
                Keys(r.Keys.Where(k => !ClickerOnly(k)), space),
                Keys(r.Keys.Where(FromClicker), space),
                string.Join(", ", r.Buttons.Order().Select(KeyNames.Show))))
            .ToList();
        lines.Add(new HelpLine(fullscreen, "F11", "", ""));
        return lines;
    }

    /// <summary>The keys a presentation clicker sends: back and forward (Page Up, Page Down), the slideshow (F5) and the blank screen (B or ".").</summary>
    public static bool FromClicker(Key key) => key is Key.PageUp or Key.PageDown or Key.F5 or Key.Period or Key.B;

    // Keys a keyboard's hand would not look for among its letters.
    private static bool ClickerOnly(Key key) => FromClicker(key) && key != Key.B;

    private static string Keys(IEnumerable<Key> keys, string space) =>
        string.Join(", ", keys.OrderBy(KeyRank).ThenBy(k => k).Select(k => KeyNames.Show(k, space)));

    // Letters before the keys a clicker sends, so each row leads with the key a hand finds.
    private static int KeyRank(Key key) => key switch
    {
        Key.Space => 0,
        >= Key.A and <= Key.Z => 1,
        >= Key.Digit0 and <= Key.Digit9 => 1,
        Key.Backspace => 1,
        >= Key.F1 and <= Key.F12 => 2,
        Key.F11 => 2,
        _ => 3,
    };

    private sealed class Row
    {
        public Row(string action, int rank)
        {
            Action = action;
            Rank = rank;
        }

        public string Action { get; }

        public int Rank { get; }

        public List<Key> Keys { get; } = new();

        public List<GamepadButton> Buttons { get; } = new();
    }
}
