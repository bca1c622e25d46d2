using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Lexicon;
using Scoreboard.Desk;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Desk;

/// <summary>The help page: how it opens and closes, and that it shows the map in use in the language in use.</summary>
public sealed class HelpOverlayTests
{
    private static Board StartIn(LanguageCode language, string? dataPath = null)
    {
        var board = new Board(dataPath);
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, language.ToString());
        return board.Start();
    }

    private static HelpOverlay Help(Board board) => board.Host.Find("Desk").GetComponent<HelpOverlay>()!;

    /// <summary>The rows as shown: the four labels of every active row, top to bottom, left column first.</summary>
    private static List<(string Action, string Keys, string Clicker, string Pad)> Shown(Board board)
    {
        var rows = board.Host.Find("helpList").Children.Where(r => r.ActiveInHierarchy).ToList();
        string Of(Engine.Scene.Scenode row, string part) => row.FindChild(part)!.GetComponent<Text>()!.Value;
        return rows.Select(r => (Of(r, "HelpRowAction"), Of(r, "HelpRowKeys"), Of(r, "HelpRowClicker"), Of(r, "HelpRowPad"))).ToList();
    }

    [Fact]
    public void F1_the_question_mark_a_click_on_the_page_and_Escape_open_and_close_it_and_Escape_stays_the_back_key()
    {
        using var board = StartIn(LanguageCode.EN);
        Assert.False(board.IsShown("helpOverlay"));

        board.Key(Key.F1);
        Assert.True(board.IsShown("helpOverlay"));
        board.Key(Key.F1);
        Assert.False(board.IsShown("helpOverlay"));

        board.Press("helpBtn");
        Assert.True(board.IsShown("helpOverlay"));
        board.Press("HelpTitle");
        Assert.False(board.IsShown("helpOverlay"));

        board.Pad(GamepadButton.West);
        Assert.True(board.IsShown("helpOverlay"));
        int backKeys = board.Host.Lines.Count(l => l.Text.Contains("Escape Key EVENT", StringComparison.Ordinal));
        board.Key(Key.Escape);
        Assert.False(board.IsShown("helpOverlay"));
        Assert.Equal(backKeys + 1, board.Host.Lines.Count(l => l.Text.Contains("Escape Key EVENT", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(LanguageCode.UK)]
    [InlineData(LanguageCode.RU)]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.PL)]
    public void It_lists_the_map_in_the_current_language(LanguageCode language)
    {
        using var board = StartIn(language);

        board.Key(Key.F1);
        var rows = Shown(board);

        Assert.All(rows, r => Assert.DoesNotContain("#!#", r.Action + r.Keys + r.Clicker + r.Pad));
        Assert.Equal(2, rows.Count(r => r == ("", board.Text("ui_help_keys"), board.Text("ui_help_clicker"), board.Text("ui_help_pad"))));
        // A clicker's keys in a column of their own; B, its blank-screen key, is a keyboard's too.
        Assert.Contains((board.Text("ui_help_start_stop"), board.Text("ui_key_space"), "F5", "A"), rows);
        Assert.Contains((board.Text("ui_help_left_plus"), "Q", "PgUp", "LB"), rows);
        Assert.Contains((board.Text("ui_help_right_plus"), "P", "PgDn", "RB"), rows);
        Assert.Contains((board.Text("ui_help_double"), "B", "B, .", "Y"), rows);
        Assert.Contains((board.Text("ui_help_reset_score"), "Backspace", "", "Start"), rows);
        Assert.Contains((board.Text("ui_settings"), "F2", "", ""), rows);
        Assert.Contains((board.Text("ui_language") + ": Polski", "4", "", ""), rows);
        Assert.Contains((board.Text("ui_help_audience"), "F3", "", ""), rows);
        Assert.Contains((board.Text("ui_help_audience_sides"), "F4", "", ""), rows);
        Assert.Contains((board.Text("ui_help_remote"), "F6", "", ""), rows);
        Assert.Contains((board.Text("ui_help_remote_unpair"), "5, 6, 7, 8", "", ""), rows);
        Assert.Contains((board.Text("ui_help_fullscreen"), "F11", "", ""), rows);
        // Every input of the free board's map is on the page: 39 keys and 11 buttons in 33 actions
        // (the competition switch, the audience screen's two, the phone remote's four and the
        // tournament's panel among them), F11 beside them; the competition board's keys are not,
        // nor, without a tournament, the requests for another bout.
        int Count(string cell) => cell.Length == 0 ? 0 : cell.Split(", ").Length;
        Assert.Equal(33, rows.Count - 2);
        Assert.Equal(39, rows.Sum(r => Count(r.Keys) + Count(r.Clicker.Replace("B, ", "", StringComparison.Ordinal))) - 2 * 2 - 1);
        Assert.Equal(11, rows.Sum(r => Count(r.Pad)) - 2);
    }

    [Fact]
    public void Every_row_and_every_heading_is_drawn_in_one_size_of_its_own()
    {
        using var board = StartIn(LanguageCode.RU);
        board.Key(Key.F1);
        board.Step();

        var sizes = board.Host.DrawnTexts.Where(t => t.Source!.Path.Contains("/helpList/", StringComparison.Ordinal))
            .GroupBy(t => t.Source!.Parent!.Name is "HelpRow0" ? "heading" : t.Source.GetComponent<Text>()!.SizeGroup)
            .ToDictionary(g => g.Key ?? "", g => g.Select(t => t.FontSize).Distinct().ToList());
        Assert.Single(sizes["help"]);
        Assert.Single(sizes["helpHeadings"]);
        // Laid out with the board's fonts: the widest cell of all sets the one size, which is no smaller than it must be.
        Assert.InRange(sizes["help"][0], 17, 22);
    }

    [Fact]
    public void It_shows_the_map_of_the_key_map_file_and_follows_a_language_switch_while_open()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, DefaultKeyMap.FileName), """{ "keys": { "G": "startStopBtn", "F5": [] }, "gamepad": { "A": "VibroBtn" } }""");
        using var board = StartIn(LanguageCode.UK, folder.Path);

        board.Key(Key.F2);
        board.Key(Key.F1);
        Assert.Contains((board.Text("ui_help_start_stop"), board.Text("ui_key_space") + ", G", "", ""), Shown(board));
        Assert.Contains((board.Text("ui_help_vibro"), "V", "", "A"), Shown(board));

        // The settings panel lies under the help; its language keys still reach it.
        board.Key(Key.Digit3);
        Assert.Equal(LanguageCode.EN, LanguageService.For(board.Host.Host).CurrentLanguage);
        Assert.Contains(("Start / stop the clock", "Space, G", "", ""), Shown(board));
        Assert.True(Help(board).IsOpen);
    }
}
