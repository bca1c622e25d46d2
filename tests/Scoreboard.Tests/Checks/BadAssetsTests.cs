/*
 * Starts the app on a private copy of its assets after spoiling one part of it, then reads the log
 * and uses the board. The order matters: the files are changed first, and StartBoard then runs the
 * app until its startup check is done, since the reports are read right after. OneLineNaming
 * proves that a problem was reported once, and AssertTheBoardWorks that counting still works.
 * xUnit makes a new instance for each case, so no case sees another's damage.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Checks;

/// <summary>
/// Spoiled language files, sound tables and board templates: the app starts, says what is wrong in
/// one line naming the file, and the board (where there can be one) works.
/// </summary>
public sealed class BadAssetsTests : IDisposable
{
    private readonly AssetsCopy assets = new();

    public void Dispose() => assets.Dispose();

    private Board StartBoard()
    {
        var board = new Board(assetsPath: assets.Path).Start();
        board.UntilStartupChecked();
        return board;
    }

    /// <summary>
    /// Counts lines of every level, so a second mention at info level fails as well. The failure
    /// message prints the whole log, and the line found is returned for checks of its level and
    /// text.
    /// </summary>
    private static ConsoleLine OneLineNaming(Board board, string name)
    {
        var lines = board.Host.Lines.Where(l => l.Text.Contains(name, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, $"{lines.Count} lines name {name}:\n{string.Join("\n", board.Host.Lines.Select(l => l.Level + ": " + l.Text))}");
        return lines[0];
    }

    /// <summary>
    /// Needs the right score at 0 on entry, since one press must make it exactly 1.
    /// </summary>
    private static void AssertTheBoardWorks(Board board)
    {
        board.Press("rightCountBtn");
        Assert.Equal("1", board.Right);
        board.Press("resetCountBtn");
        Assert.Equal("0", board.Right);
    }

    /// <summary>
    /// The third case is valid JSON but an array instead of an object, and it is reported in the
    /// same words as text that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("UK", "", "does not parse")]
    [InlineData("UK", "not json", "does not parse")]
    [InlineData("PL", "[\"ui_start\"]", "does not parse")]
    public void A_language_file_that_does_not_read_is_named_once_and_the_board_runs_in_another_language(string code, string content, string problem)
    {
        assets.Write($"Languages/{code}.json", content);

        using var board = StartBoard();

        Assert.Contains(problem, OneLineNaming(board, assets.File($"Languages/{code}.json")).Text);
        AssertTheBoardWorks(board);
        // A caption without a text shows its key between #!# marks, so their absence means that
        // another language supplied the text.
        Assert.DoesNotContain("#!#", board.Label("Localeui_start_stop"));
    }

    [Fact]
    public void A_language_file_that_lacks_keys_is_named_once_with_the_keys_and_those_captions_show_the_missing_key_text()
    {
        // Starts from the real file and takes two keys out, so the warning can be expected to list
        // these two together.
        var texts = JsonNode.Parse(File.ReadAllText(assets.File("Languages/UK.json")))!.AsObject();
        texts.Remove("ui_double");
        texts.Remove("ui_score");
        assets.Write("Languages/UK.json", texts.ToJsonString());

        using var board = StartBoard();

        var line = OneLineNaming(board, assets.File("Languages/UK.json"));
        Assert.Equal(ConsoleLevel.Warning, line.Level);
        Assert.Contains("\"ui_double\", \"ui_score\"", line.Text);
        Assert.Equal("#!#ui_double#!#", board.Label("Localeui_double"));
        AssertTheBoardWorks(board);
    }

    /// <summary>
    /// Each row holds the table's text, the content for Sounds/broken.wav or null for no such file,
    /// and a part of the expected line.
    /// </summary>
    public static TheoryData<string, string?, string> BadSoundTables => new()
    {
        { "[\"whistle\"]", null, "is not a JSON object" },
        { "{ \"whistle\": ", null, "is not JSON" },
        { "{ \"whistle\": \"Sounds/nothere\" }", null, "\"whistle\" names the clip \"Sounds/nothere\", and there is no Sounds/nothere.wav or Sounds/nothere.ogg" },
        { "{ \"whistle\": \"Sounds/broken\" }", "not a wave file", "\"whistle\" names the clip \"Sounds/broken\", which is not audio" },
        { "{ \"whistle\": 5 }", null, "\"whistle\" is not a clip path" },
    };

    [Theory]
    [MemberData(nameof(BadSoundTables))]
    public void A_bad_sound_table_is_named_once_with_its_entry_at_start(string table, string? brokenClip, string problem)
    {
        assets.Write("sounds.json", table);
        // Written only for the row that needs it. The "nothere" clip gets no file, which is what
        // its row is about.
        if (brokenClip is not null) assets.Write("Sounds/broken.wav", brokenClip);

        using var board = StartBoard();

        Assert.Contains(problem, OneLineNaming(board, "sounds.json").Text);
        AssertTheBoardWorks(board);
    }

    /// <summary>
    /// The counterpart of the other tests: an unspoiled copy must log nothing above info, so a
    /// warning elsewhere comes from the damage done there.
    /// </summary>
    [Fact]
    public void A_good_sound_table_language_set_and_template_say_nothing_at_start()
    {
        using var board = StartBoard();
        Assert.DoesNotContain(board.Host.Lines, l => l.Level != ConsoleLevel.Info);
    }

    /// <summary>
    /// The three templates fail at different depths: JSON that is cut off, an unknown component
    /// type, and a known component with a value of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"UICanvasHUD\", ")]
    [InlineData("{ \"name\": \"UICanvasHUD\", \"rect\": {}, \"components\": [ { \"type\": \"NoSuchWidget\" } ] }")]
    [InlineData("{ \"name\": \"UICanvasHUD\", \"rect\": {}, \"components\": [ { \"type\": \"Text\", \"fontSize\": \"big\" } ] }")]
    public void A_board_template_that_does_not_load_is_reported_and_the_app_stays_up_without_a_board(string template)
    {
        assets.Write("Prefabs/UI/UICanvasHUD.json", template);

        using var board = new Board(assetsPath: assets.Path);
        board.UntilStartupChecked();

        Assert.Equal(ConsoleLevel.Error, OneLineNaming(board, "Prefabs/UI/UICanvasHUD.json").Level);
        // The loader's own line comes on top of the error. It must not name the file, or
        // OneLineNaming above would have found two lines.
        Assert.Single(board.Host.Lines, l => l.Text.StartsWith("Packstore.Load  prefab == NULL", StringComparison.Ordinal));
        Assert.Null(board.Host.Host.Scene.Find("UICanvasHUD"));
        // A click and 120 frames must add no line, so nothing keeps failing frame after frame
        // without the board.
        int lines = board.Host.Lines.Count;
        board.Host.Click(new System.Numerics.Vector2(640, 360));
        board.Step(120);
        Assert.Equal(lines, board.Host.Lines.Count);
    }

    [Theory]
    [InlineData("leftCountPlusBtn")]
    [InlineData("leftText")]
    [InlineData("divorcesblock")]
    [InlineData("TimerText")]
    [InlineData("VibroText")]
    public void A_widget_the_template_leaves_out_is_named_once_and_the_board_goes_on_without_it(string widget)
    {
        // Takes the field out of the view component and leaves the object itself in the template.
        // Remove returns false for a field that is not there, so a renamed field fails here
        // instead of testing nothing.
        assets.EditBoardComponent("UIHUDView", view => Assert.True(view.Remove(widget)));

        using var board = StartBoard();

        // The quotes belong to the search, so a longer name that contains this one does not match.
        var line = OneLineNaming(board, $"\"{widget}\"");
        Assert.Equal(ConsoleLevel.Warning, line.Level);
        Assert.Contains("Prefabs/UI/UICanvasHUD.json", line.Text);
        // The settings panel's slide logs its runs at info level; nothing above that may follow.
        int reports = Reports(board);
        board.Press("leftCountPlusBtn");
        // Without leftCountPlusBtn the press is not heard, and without leftText the new score is
        // not written, so the label reads 0 in both cases. The other three fields leave the left
        // count alone, and it reads 1.
        Assert.Equal(widget == "leftCountPlusBtn" || widget == "leftText" ? "0" : "1", board.Left);
        // These presses go through the parts that use the missing fields, so that a use of one
        // would raise the number of reports compared at the end.
        board.Press("divorcesBtn");
        board.Press("startStopBtn");
        board.Step(30);
        board.PressEmptySpot();
        board.Press("Setings");
        board.Press("SetingsEN");
        board.Press("SetingsClose");
        AssertTheBoardWorks(board);
        Assert.Equal(reports, Reports(board));
    }

    private static int Reports(Board board) => board.Host.Lines.Count(l => l.Level != ConsoleLevel.Info);
}
