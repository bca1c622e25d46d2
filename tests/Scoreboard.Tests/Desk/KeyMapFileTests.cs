/*
 * Runs key map text through KeyMapFile and compares the map that comes out with the default map.
 * Most tests go through Parse, which hands over a fresh default map, the known control names and a
 * console whose warnings are collected, and Flat turns both maps into plain strings so they
 * compare by value. The last two tests take the path from disk instead: one loads a file that does
 * not exist, the other starts a whole board on a folder holding a file and drives it with keys.
 */
using Engine.Diagnostics;
using Engine.Input;
using Scoreboard.Desk;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Desk;

/// <summary>The key map file: what it changes, and how each kind of mistake in it is told and left out.</summary>
public sealed class KeyMapFileTests
{
    private const string FilePath = "/data/keymap.json";

    /// <summary>
    /// The names the parser is told are real controls, collected from the default map's own keys
    /// and gamepad buttons, plus helpOverlay. A name used in a test that expects success must be in
    /// this set, while "leftPlus" and "nowhere" work as mistakes because they are not.
    /// </summary>
    private static readonly HashSet<string> Controls = DefaultKeyMap.Create().Keys.Values
        .Concat(DefaultKeyMap.Create().Buttons.Values)
        .SelectMany(c => c)
        .Append("helpOverlay")
        .ToHashSet();

    /// <summary>
    /// Gives back the map together with warnings only, so a line logged at another level would go
    /// unnoticed by the tests that use this helper.
    /// </summary>
    private static (KeyMap Map, List<ConsoleLine> Warnings) Parse(string text)
    {
        var console = new EngineConsole();
        var lines = new RecordingConsoleSink();
        console.AddSink(lines);
        var map = KeyMapFile.Parse(text, FilePath, DefaultKeyMap.Create(), Controls.Contains, console);
        return (map, lines.Lines.Where(l => l.Level == ConsoleLevel.Warning).ToList());
    }

    /// <summary>
    /// Joins the controls of an input with "|", because two separate lists with the same content
    /// would not compare equal inside a dictionary. The order of the controls therefore counts. The
    /// "key " and "pad " prefixes keep a key and a gamepad button of the same name from clashing in
    /// the one dictionary.
    /// </summary>
    private static Dictionary<string, string> Flat(KeyMap map) =>
        map.Keys.Select(k => ("key " + k.Key, string.Join("|", k.Value)))
            .Concat(map.Buttons.Select(b => ("pad " + b.Key, string.Join("|", b.Value))))
            .ToDictionary(p => p.Item1, p => p.Item2);

    [Fact]
    public void Entries_replace_their_defaults_add_keys_and_take_keys_out_and_the_rest_holds()
    {
        // The text also holds a // comment and trailing commas, which must be accepted without a
        // warning. It mixes spellings too: "q" means Q, "PgDn" PageDown, "A" South and "LB"
        // LeftShoulder.
        var (map, warnings) = Parse("""
            // the referee's own keys
            {
              "keys": { "G": "startStopBtn", "q": [], "PgDn": "resetBtn", "F2": ["SetingsClose", "Setings"], },
              "gamepad": { "A": "resetBtn", "LB": null, "RightPaddle1": "helpBtn" },
            }
            """);

        Assert.Empty(warnings);
        // Starts from the defaults and applies only the expected differences, so an input that
        // changed by accident fails the comparison. An empty list (Q) and null (LB) both remove
        // the input. F2 has no line here because the list in the text equals its default.
        var expected = Flat(DefaultKeyMap.Create());
        expected["key G"] = "startStopBtn";
        expected.Remove("key Q");
        expected["key PageDown"] = "resetBtn";
        expected["pad South"] = "resetBtn";
        expected.Remove("pad LeftShoulder");
        expected["pad RightPaddle1"] = "helpBtn";
        Assert.Equal(expected.OrderBy(p => p.Key), Flat(map).OrderBy(p => p.Key));
    }

    /// <summary>
    /// Columns are the file text, a piece of the warning it must cause, and an input that must
    /// still be in the map afterwards, or "" for no such check. An input mapped twice loses both
    /// entries: with "Space" and then "space", not even the first applies and Space keeps its
    /// default.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "{ \"keys\": { \"Space\": ", "is not valid JSON", "" },
        { "[ \"Space\" ]", "must be an object", "" },
        { "{ \"mouse\": { \"Left\": \"startStopBtn\" } }", "\"mouse\" is no part of the map", "" },
        { "{ \"keys\": [ \"Space\" ] }", "\"keys\" must be an object", "" },
        { "{ \"keys\": { \"Spcae\": \"resetBtn\" } }", "keys.\"Spcae\": there is no key of that name", "" },
        { "{ \"gamepad\": { \"Z\": \"resetBtn\" } }", "gamepad.\"Z\": there is no gamepad button of that name", "" },
        { "{ \"keys\": { \"Q\": \"leftPlus\" } }", "keys.\"Q\": there is no control named \"leftPlus\"", "key Q" },
        { "{ \"keys\": { \"Q\": 5 } }", "keys.\"Q\": expected a control name or a list of them, not a number", "key Q" },
        { "{ \"keys\": { \"Q\": [\"resetBtn\", true] } }", "keys.\"Q\": the list may hold control names only", "key Q" },
        { "{ \"keys\": { \"Space\": \"resetBtn\", \"space\": \"VibroBtn\" } }", "keys.\"space\" maps Space a second time (first in keys.\"Space\")", "key Space" },
        { "{ \"keys\": { \"PageUp\": \"resetBtn\", \"PgUp\": \"VibroBtn\" } }", "keys.\"PgUp\" maps PageUp a second time", "key PageUp" },
        { "{ \"gamepad\": { \"A\": \"resetBtn\", \"South\": \"VibroBtn\" } }", "gamepad.\"South\" maps South a second time", "pad South" },
        { "{ \"keys\": { \"F11\": \"startStopBtn\" } }", "keys.\"F11\": F11 switches full screen", "" },
        { "{ \"keys\": { \"Esc\": \"resetBtn\" } }", "keys.\"Esc\": Esc is the back key", "" },
        { "{ \"keys\": { \"F1\": \"startStopBtn\" } }", "keys.\"F1\": F1 shows the help", "key F1" },
        { "{ \"keys\": { \"F1\": [] } }", "keys.\"F1\": F1 shows the help", "key F1" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_gets_one_warning_naming_the_file_and_the_entry_and_the_defaults_hold(string text, string told, string input)
    {
        var (map, warnings) = Parse(text);

        // Single also fails on a second warning, so one mistake may not be reported twice, for
        // instance once as a bad name and again as a bad entry.
        var warning = Assert.Single(warnings);
        Assert.Contains(FilePath, warning.Text);
        Assert.Contains(told, warning.Text);
        Assert.Equal(Flat(DefaultKeyMap.Create()), Flat(map));
        // Guards against a bad entry taking its input out of the map. F1 with an empty list shows
        // the difference: for Q that would remove the key, but F1 must stay.
        if (input.Length > 0) Assert.Contains(input, Flat(map).Keys);
    }

    [Fact]
    public void A_bad_entry_is_left_out_while_the_good_entries_beside_it_apply()
    {
        var (map, warnings) = Parse("""{ "keys": { "G": "startStopBtn", "Q": "nowhere", "J": "resetBtn" } }""");

        Assert.Single(warnings);
        Assert.Equal(new[] { "startStopBtn" }, map.For(Key.G));
        Assert.Equal(new[] { "resetBtn" }, map.For(Key.J));
        // Q falls back to its default rather than ending up with no control, although its entry
        // was read and rejected between two good ones.
        Assert.Equal(DefaultKeyMap.Create().For(Key.Q), map.For(Key.Q));
    }

    [Fact]
    public void No_file_is_the_default_map_without_a_word()
    {
        using var folder = new TempFolder();
        var console = new EngineConsole();
        var lines = new RecordingConsoleSink();
        console.AddSink(lines);

        // The folder is new and nothing is written to it, so the path leads to no file. The check
        // below covers lines at any level, not just warnings.
        var map = KeyMapFile.Load(Path.Combine(folder.Path, DefaultKeyMap.FileName), DefaultKeyMap.Create(), Controls.Contains, console);

        Assert.Equal(Flat(DefaultKeyMap.Create()), Flat(map));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void The_file_in_the_data_folder_changes_the_keys_of_the_board_and_its_mistakes_reach_the_console()
    {
        using var folder = new TempFolder();
        // Has to be written before the board starts, since the board is given only the folder and
        // picks the file up from there.
        File.WriteAllText(Path.Combine(folder.Path, DefaultKeyMap.FileName),
            """{ "keys": { "G": "startStopBtn", "Space": "noSuchButton" }, "gamepad": { "B": "startStopBtn" } }""");
        using var board = new Board(folder.Path).Start();

        // The three inputs toggle the same button, so Running goes true, false, true. Space still
        // works because its bad entry left the default in place, and East, which the file calls
        // "B", works only because of the file.
        board.Key(Key.G);
        Assert.True(board.Running);
        board.Key(Key.Space);
        Assert.False(board.Running);
        board.Pad(GamepadButton.East);
        Assert.True(board.Running);

        var warning = Assert.Single(board.Host.LinesAt(ConsoleLevel.Warning));
        Assert.Contains(Path.Combine(folder.Path, DefaultKeyMap.FileName), warning.Text);
        Assert.Contains("keys.\"Space\"", warning.Text);
    }
}
