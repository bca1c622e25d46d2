using Engine.Input;
using Scoreboard.Audience;
using Scoreboard.Boards;
using Scoreboard.Competition.View;
using Scoreboard.Hud;
using Scoreboard.Phone;
using Scoreboard.Tournament.View;

namespace Scoreboard.Desk;

/// <summary>
/// Every control table of the screen, in the desk's order: the competition board's face, the free
/// board (with the top bar and the settings panel), then the mode's switch, the export, the
/// audience screen's switches, the phone remote's panel, the tournament's controls and the help. The help lists its rows in this order, and a key
/// that several controls share presses the competition board's first (it is hidden while the mode
/// is off), and within a table a control that is shown only now and then before the others.
/// </summary>
public static class ControlTables
{
    /// <summary>The groups of rows whose controls a shared key tries in turn, in the desk's order.</summary>
    private static readonly IReadOnlyList<BoardControl>[] Groups =
    [
        CompetitionControls.Table.Rows.Where(static r => r.OnBoard).ToArray(),
        FreeBoardControls.Table.Rows,
        CompetitionControls.Table.Rows.Where(static r => !r.OnBoard).ToArray(),
        DeskControlTables.Export.Rows,
        AudienceControls.Table.Rows,
        RemoteControls.Table.Rows,
        TournamentControls.Table.Rows,
        DeskControlTables.Help.Rows,
    ];

    /// <summary>The tables, each once.</summary>
    public static readonly IReadOnlyList<IControlTable> Tables =
    [
        CompetitionControls.Table, FreeBoardControls.Table, DeskControlTables.Export, AudienceControls.Table, RemoteControls.Table, TournamentControls.Table, DeskControlTables.Help,
    ];

    /// <summary>Every control, in the help's order.</summary>
    public static readonly IReadOnlyList<BoardControl> All = Groups.SelectMany(static g => g).ToArray();

    private static readonly Dictionary<string, (BoardControl Control, int Rank)> ByName =
        All.Select(static (c, i) => (c, i)).ToDictionary(static x => x.c.Name, static x => (x.c, x.i), StringComparer.Ordinal);

    /// <summary>The control of that object name, or null for a button no table declares.</summary>
    public static BoardControl? Find(string name) => ByName.TryGetValue(name, out var known) ? known.Control : null;

    private static readonly Dictionary<BoardAction, BoardControl[]> ByAction = Enum.GetValues<BoardAction>().ToDictionary(
        static a => a,
        static a => new[] { CompetitionControls.Actions, FreeBoardControls.Actions }.Select(m => m.GetValueOrDefault(a)).OfType<BoardControl>().ToArray());

    /// <summary>The controls that do <paramref name="action"/>, in the desk's order: the competition board's, then the free board's; only the board in use shows its own.</summary>
    public static IReadOnlyList<BoardControl> Doing(BoardAction action) => ByAction[action];

    /// <summary>Where a control's row stands in the help: the declared controls in their order, any other after them.</summary>
    public static int Rank(string name) => ByName.TryGetValue(name, out var known) ? known.Rank : All.Count;

    /// <summary>The map a referee finds at first: each declared key and gamepad button pressing its controls in the desk's order.</summary>
    public static KeyMap DefaultMap()
    {
        var keys = new Dictionary<Key, List<string>>();
        var buttons = new Dictionary<GamepadButton, List<string>>();
        foreach (var group in Groups)
        {
            foreach (bool transient in new[] { true, false })
            {
                foreach (var control in group)
                {
                    if (control.Transient != transient) continue;
                    foreach (var key in control.Keys) Add(keys, key, control.Name);
                    foreach (var button in control.Pad) Add(buttons, button, control.Name);
                }
            }
        }
        return new KeyMap(
            keys.ToDictionary(static k => k.Key, static k => (IReadOnlyList<string>)k.Value.ToArray()),
            buttons.ToDictionary(static b => b.Key, static b => (IReadOnlyList<string>)b.Value.ToArray()));
    }

    private static void Add<T>(Dictionary<T, List<string>> map, T input, string control)
        where T : notnull
    {
        if (!map.TryGetValue(input, out var controls)) map[input] = controls = new List<string>();
        controls.Add(control);
    }
}
