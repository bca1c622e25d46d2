namespace Scoreboard.Desk;

/// <summary>The map a referee finds at first, made from the control tables (see <see cref="ControlTables"/>), and the file that changes it.</summary>
public static class DefaultKeyMap
{
    /// <summary>The file in the data folder that changes the map (see <see cref="KeyMapFile"/>).</summary>
    public const string FileName = "keymap.json";

    public static KeyMap Create() => ControlTables.DefaultMap();
}
