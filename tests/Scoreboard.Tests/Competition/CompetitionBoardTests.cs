/*
 * Drives the whole board by key presses without a window, and checks the competition mode through
 * its labels, the one-line description of the bout and the stored settings. ModeBoard.Start brings
 * a board up with the mode on, or off when the format is null, and F2, C, F2 switches it through
 * the settings. The restart tests run several boards on one folder, and each must be disposed
 * before the next starts, because the stored settings are all that passes between them.
 */
using Engine.Input;
using Scoreboard.Competition.Storage;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Competition;

/// <summary>The mode on the board, headless: how it shares the screen with the free board, its keys, and what it keeps.</summary>
public sealed class CompetitionBoardTests
{
    [Fact]
    public void With_the_mode_off_the_free_board_is_all_there_is_and_nothing_of_the_mode_is_written()
    {
        using var board = ModeBoard.Start(format: null);

        // W and U give a card and undo in the mode. Here U must leave the count at the 1 that Q
        // made.
        board.Key(Key.Q);
        board.Key(Key.W);
        board.Key(Key.U);
        board.Key(Key.Space);
        board.Step(30);

        Assert.Equal("1", board.Left);
        Assert.True(board.Running);
        Assert.False(board.IsShown("CompetitionBoard"));
        Assert.True(board.IsShown("leftCountBtn"));
        Assert.DoesNotContain(CompetitionKeys.All(), k => board.Store.HasKey(k.Key));
        // Not even the formats file may appear, as it belongs to the mode.
        Assert.False(File.Exists(Path.Combine(board.Host.DataPath, "formats.json")));
    }

    [Fact]
    public void The_mode_takes_the_free_boards_place_and_gives_it_back_as_it_was()
    {
        using var board = ModeBoard.Start(format: null);
        // Gives the free board a count, a changed clock maximum and a running clock, so that each
        // can be compared once the mode is off again.
        board.Press("leftCountBtn");
        board.Press("TimerPlusBtn");
        board.Press("startStopBtn");

        ModeBoard.TurnOn(board);

        Assert.True(board.IsShown("CompetitionBoard"));
        foreach (var free in new[] { "leftCountBtn", "startStopBtn", "TimerText", "resetCountBtn", "divorcesBtn", "yellowCardBtn" }) Assert.False(board.IsShown(free), free);
        // Settings and help are shared by both boards, so their buttons stay; without them the
        // mode could not be left by mouse.
        Assert.True(board.IsShown("Setings"));
        Assert.True(board.IsShown("helpBtn"));
        Assert.Equal(1, board.Store.GetInt(CompetitionKeys.On));
        // Read from the view's own text, since the label is hidden while the mode is on.
        string clock = board.View.TimerText!.Value;
        board.Step(30);
        Assert.Equal(clock, board.View.TimerText!.Value); // the free clock was stopped when the mode came on

        board.Key(Key.Space);
        board.Key(Key.Q);
        board.Key(Key.Q);
        // The first 18 characters end just after the word "clock", which leaves out the running
        // time.
        Assert.Equal("Period 1 2:0 clock", ModeBoard.Describe(board)[..18]);

        board.Key(Key.F2);
        board.Key(Key.C);
        board.Key(Key.F2);

        Assert.False(board.IsShown("CompetitionBoard"));
        // Still 1 after two more presses of Q, so those touches went to the bout alone.
        Assert.Equal("1", board.Left);
        Assert.Equal(clock, board.Clock);
        Assert.Equal(90f, board.Store.GetFloat("TimerMax"));
        Assert.True(board.IsShown("yellowCardBtn"));
    }

    [Fact]
    public void A_mistaken_touch_is_undone_and_redone_from_the_keys()
    {
        using var board = ModeBoard.Start();

        // The score goes 1:0, 1:1, 1:2, and the undo brings it back to 1:1.
        board.Key(Key.Q);
        board.Key(Key.P);
        board.Key(Key.P);
        board.Key(Key.U);

        Assert.Equal("1", board.Label("boutRightScoreText"));
        board.Key(Key.I);
        Assert.Equal("2", board.Label("boutRightScoreText"));
        board.Key(Key.U);
        board.Key(Key.U);
        board.Key(Key.U);
        Assert.Equal("0", board.Label("boutLeftScoreText"));
        Assert.Equal("0", board.Label("boutRightScoreText"));
        // Three undos empty the log of three touches. The earlier undo and redo added no steps of
        // their own, so the button is now shut.
        Assert.False(board.Host.Find("boutUndoBtn").GetComponent<Engine.UI.Button>()!.Interactable);
    }

    [Fact]
    public void Cards_go_to_one_fencer_and_show_beside_the_score()
    {
        using var board = ModeBoard.Start("pool");

        board.Key(Key.W);
        Assert.True(board.IsShown("boutLeftYellowChip"));
        Assert.False(board.IsShown("boutLeftRedChip"));
        // The second card to the same fencer turns red by itself and gives the opponent a touch.
        board.Key(Key.W);
        Assert.True(board.IsShown("boutLeftRedChip"));
        Assert.Equal("1", board.Label("boutRightScoreText"));
        // K gives a red card at once, with no yellow before it, so two presses make two reds and
        // two touches for left.
        board.Key(Key.K);
        board.Key(Key.K);
        Assert.Equal("2", board.Label("boutRightRedChipText"));
        Assert.Equal("2", board.Label("boutLeftScoreText"));
        Assert.False(board.IsShown("BlackCardShown"));
    }

    [Fact]
    public void A_bout_under_way_comes_back_after_a_restart_while_the_mode_is_on_and_the_free_board_never()
    {
        using var folder = new TempFolder();
        string left;
        using (var first = ModeBoard.Start("de15", folder.Path))
        {
            first.Key(Key.Q);
            first.Key(Key.W);
            first.Key(Key.Space);
            // 20 seconds off the 180 of a period leave just under 160, as the time passes in
            // frames and runs slightly over.
            ModeBoard.Fence(first, 20);
            first.Key(Key.P);
            // Taken before the board is disposed, to compare with what the later boards read back.
            left = ModeBoard.Describe(first);
        }
        Assert.StartsWith("Period 1 1:1 clock 159.9", left, StringComparison.Ordinal);

        // Built directly and not through ModeBoard.Start, so the mode and the format come from the
        // stored settings alone.
        using (var second = new Board(folder.Path).Start())
        {
            Assert.True(second.IsShown("CompetitionBoard"));
            Assert.Equal(left, ModeBoard.Describe(second));
            Assert.Equal("1", second.Label("boutLeftScoreText"));
            Assert.Equal("0", second.View.leftText!.Value);
            // Switches the mode off on this board, so the third starts with the free board
            // although the bout is still stored.
            second.Key(Key.F2);
            second.Key(Key.C);
            second.Key(Key.F2);
        }

        using (var third = new Board(folder.Path).Start())
        {
            Assert.False(third.IsShown("CompetitionBoard"));
            // No bout is loaded while the mode is off; TurnOn then brings back the same one, clock
            // and card included.
            Assert.Null(ModeBoard.View(third).Bout);
            ModeBoard.TurnOn(third);
            Assert.Equal(left, ModeBoard.Describe(third));
        }
    }

    [Fact]
    public void Undo_and_redo_reach_back_through_the_whole_bout_after_a_restart()
    {
        using var folder = new TempFolder();
        using (var first = ModeBoard.Start("de15", folder.Path))
        {
            first.Key(Key.Q);
            first.Key(Key.W);
            first.Key(Key.Space);
            ModeBoard.Fence(first, 20);
            first.Key(Key.P);
            // This touch is undone before the restart, so the redo below works only if undone
            // steps are stored as well.
            first.Key(Key.P);
            first.Key(Key.U);
        }

        using var second = new Board(folder.Path).Start();
        // 24 characters reach to the first decimal of the clock and cut off the digits and cards
        // after it.
        Assert.Equal("Period 1 1:1 clock 159.9", ModeBoard.Describe(second)[..24]);
        second.Key(Key.I);
        Assert.Equal("2", second.Label("boutRightScoreText"));
        // Four undos take back the two right touches, the card and the left touch. Starting the
        // clock is no step, and the fenced time is not given back, so the clock stays at 159.9.
        for (int i = 0; i < 4; i++) second.Key(Key.U);

        Assert.Equal("Period 1 0:0 clock 159.9", ModeBoard.Describe(second)[..24]);
        Assert.False(second.IsShown("boutLeftYellowChip"));
        Assert.False(second.Host.Find("boutUndoBtn").GetComponent<Engine.UI.Button>()!.Interactable);
        // A warning here would mean that the stored log had been refused.
        Assert.Empty(second.Host.LinesAt(Engine.Diagnostics.ConsoleLevel.Warning));
    }

    [Theory]
    [InlineData("Competition.Bout.Log", "\"string\": \"[ 1 ]\"", "is no log of this bout: it is no log of actions")]
    [InlineData("Competition.Bout.Log", "\"string\": \"1;1;0.2.0||20=16\"", "is no log of this bout: entry 0 holds a bout the format's rules do not allow")]
    [InlineData("Competition.Bout.Left.Score", "\"string\": \"3\"", "holds a string where an int belongs")]
    [InlineData("Competition.Bout.Left.Score", "\"int\": 99", "holds 99, not from 0 to 15")]
    [InlineData("Competition.Bout.Passivity", "\"float\": -4", "is not from 0 to 60 seconds")]
    [InlineData("Competition.Bout.Clock", "\"int\": 100", "holds an int where a float belongs")]
    public void A_bad_stored_entry_is_named_and_dropped_and_the_rest_of_the_bout_holds(string key, string value, string why)
    {
        // Each case adds one bad entry to a valid bout, so the single warning must name that
        // entry. The score limit of 15 in the message is the target of de15.
        using var folder = new TempFolder();
        // With two dollar signs only doubled braces insert a value, so the single braces stay
        // plain JSON.
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), $$"""
            { "version": 1, "values": { "FirstRun": { "int": 1 }, "Competition.On": { "int": 1 },
              "Competition.Format": { "string": "de15" }, "Competition.Bout.Format": { "string": "de15" },
              "Competition.Bout.Right.Score": { "int": 4 }, "Competition.Bout.Period": { "int": 2 },
              "{{key}}": { {{value}} } } }
            """);

        using var board = new Board(folder.Path).Start();

        var warning = Assert.Single(board.Host.LinesAt(Engine.Diagnostics.ConsoleLevel.Warning));
        Assert.Contains($"\"{key}\" {why}", warning.Text, StringComparison.Ordinal);
        // One line fits all cases because a dropped entry falls back to its start value, 0 for the
        // left score and 180 for the clock. The description shows neither log nor passivity time,
        // so for those rows the warning is the proof.
        Assert.Equal("Period 2 0:4 clock 180", ModeBoard.Describe(board));
        // A bout stored without its log (as before the log was kept) comes back with nothing to undo.
        Assert.False(ModeBoard.View(board).Bout!.CanUndo);
    }

    [Fact]
    public void The_help_lists_the_keys_of_the_board_in_use()
    {
        using var board = ModeBoard.Start();

        board.Key(Key.F1);
        // Takes only the rows really drawn, found by the name of their source object.
        var actions = board.Host.DrawnTexts.Where(t => t.Source?.Name == "HelpRowAction").Select(t => t.TextValue).ToList();

        Assert.Contains(board.Text("ui_help_undo"), actions);
        Assert.Contains(board.Text("ui_help_left_yellow"), actions);
        Assert.Contains(board.Text("ui_help_confirm"), actions);
        Assert.Contains(board.Text("ui_help_black_left"), actions);
        Assert.Contains(board.Text("ui_help_right_red"), actions);
        Assert.Contains(board.Text("ui_help_left_injury"), actions);
        Assert.Contains(board.Text("ui_help_right_abandon"), actions);
        // These three actions exist only on the free board, so a row for one would offer a key
        // that does nothing here.
        Assert.DoesNotContain(board.Text("ui_help_mutual_plus"), actions);
        Assert.DoesNotContain(board.Text("ui_help_halts"), actions);
        Assert.DoesNotContain(board.Text("ui_black_card"), actions);
    }

    [Fact]
    public void The_help_open_over_the_settings_follows_the_switch_of_boards()
    {
        using var board = ModeBoard.Start(format: null);
        // A function and not a value, because the rows must be read again after the switch.
        string Actions() => string.Join("|", board.Host.DrawnTexts.Where(t => t.Source?.Name == "HelpRowAction").Select(t => t.TextValue));
        board.Key(Key.F2);
        board.Key(Key.F1);
        Assert.DoesNotContain(board.Text("ui_help_undo"), Actions());

        // The key has to reach the settings beneath the open help, and the open help has to
        // rebuild its rows.
        board.Key(Key.C);

        Assert.Contains(board.Text("ui_help_undo"), Actions());
        Assert.DoesNotContain(board.Text("ui_help_mutual_plus"), Actions());
    }
}
