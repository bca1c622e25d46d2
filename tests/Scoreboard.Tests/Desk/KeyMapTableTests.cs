/*
 * Checks the default key map against a running board, one row of a table for each input and board
 * state. A theory starts a board, brings it into the state, attaches a PressRecorder, sends the
 * input and compares the recorded button names with the row. A further test fails when the default
 * map gains an input that has no row. The remaining facts play whole situations and look at
 * scores, clock, vibrations and panels, to show that a key has the effect of its button's own
 * press and not merely a similar one.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Scoreboard.Desk;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Desk;

/// <summary>The default map key by key: what each key and gamepad button presses on the board, and that it is the button's own press.</summary>
public sealed class KeyMapTableTests
{
    /// <summary>
    /// These texts only choose the set-up in Each_key_presses_its_button_and_nothing_else. Board
    /// needs no set-up there, so a misspelt state would silently be tested as the plain board.
    /// </summary>
    private const string Board = "board";
    private const string SettingsOpen = "settings open";
    private const string RemoteOpen = "the phone remote's panel open";

    /// <summary>
    /// A row is the key, the state of the board and the one button expected to be pressed, with
    /// null for no press. A key whose result depends on the state has several rows: F2 presses
    /// Setings on the board but SetingsClose once the settings are open, and C presses
    /// compToggleBtn only with the settings open.
    /// </summary>
    public static TheoryData<Key, string, string?> Keys => new()
    {
        { Key.Space, Board, "startStopBtn" },
        { Key.F5, Board, "startStopBtn" },
        { Key.Q, Board, "leftCountPlusBtn" },
        { Key.A, Board, "leftCountMinusBtn" },
        { Key.PageUp, Board, "leftCountPlusBtn" },
        { Key.P, Board, "rightCountPlusBtn" },
        { Key.L, Board, "rightCountMinusBtn" },
        { Key.PageDown, Board, "rightCountPlusBtn" },
        { Key.B, Board, "DoubleCountBtn" },
        { Key.Period, Board, "DoubleCountBtn" },
        { Key.M, Board, "mutualCountPlusBtn" },
        { Key.N, Board, "mutualCountMinusBtn" },
        { Key.T, Board, "resetBtn" },
        { Key.Backspace, Board, "resetCountBtn" },
        { Key.Up, Board, "TimerPlusBtn" },
        { Key.Down, Board, "TimerMinusBtn" },
        { Key.H, Board, "divorcesBtn" },
        { Key.V, Board, "VibroBtn" },
        { Key.Y, Board, "yellowCardBtn" },
        { Key.R, Board, "redCardBtn" },
        { Key.K, Board, "blackCardBtn" },
        { Key.F2, Board, "Setings" },
        { Key.F1, Board, "helpBtn" },
        // The audience screen's switches have no picture: their keys reach them with the settings panel shut or open.
        { Key.F3, Board, "audienceToggle" },
        { Key.F3, SettingsOpen, "audienceToggle" },
        { Key.F4, Board, "audienceSidesToggle" },
        // So has the phone remote's; its panel's keys press what it shows, and nothing while it is shut.
        { Key.F6, Board, "remoteToggle" },
        { Key.F6, SettingsOpen, "remoteToggle" },
        { Key.F6, RemoteOpen, "remoteToggle" },
        { Key.F7, Board, null },
        { Key.F8, Board, null },
        { Key.Digit5, Board, null },
        { Key.Digit6, Board, null },
        { Key.Digit7, Board, null },
        { Key.Digit8, Board, null },
        // Without a remote in the program (these tests have none) its switch cannot be pressed, and no phone is listed.
        { Key.F7, RemoteOpen, null },
        { Key.F8, RemoteOpen, null },
        { Key.Digit5, RemoteOpen, null },
        { Key.Digit8, RemoteOpen, null },
        // The settings panel's controls are hidden with it, so their keys press nothing on the board.
        { Key.Digit1, Board, null },
        { Key.E, Board, null },
        { Key.Digit1, SettingsOpen, "SetingsUK" },
        { Key.Digit2, SettingsOpen, "SetingsRU" },
        { Key.Digit3, SettingsOpen, "SetingsEN" },
        { Key.Digit4, SettingsOpen, "SetingsPL" },
        { Key.E, SettingsOpen, "exportBtn" },
        { Key.F2, SettingsOpen, "SetingsClose" },
        { Key.C, SettingsOpen, "compToggleBtn" },
        { Key.Digit9, SettingsOpen, "tournamentBtn" },
        { Key.Digit9, Board, null },
        // The requests for another bout have no picture; without a tournament they press nothing.
        { Key.F9, Board, null },
        { Key.F10, Board, null },
        // The competition board's own keys press nothing while the mode is off.
        { Key.C, Board, null },
        { Key.F, Board, null },
        { Key.U, Board, null },
        { Key.I, Board, null },
        { Key.W, Board, null },
        { Key.S, Board, null },
        { Key.X, Board, null },
        { Key.O, Board, null },
        { Key.G, Board, null },
        { Key.Delete, Board, null },
        { Key.Left, Board, null },
        { Key.Right, Board, null },
        { Key.Z, Board, null },
        { Key.D, Board, null },
        { Key.J, Board, null },
        { Key.Enter, Board, null },
        { Key.Escape, Board, null },
        { Key.F11, Board, null },
    };

    /// <summary>
    /// Gamepad buttons are tested on the plain board only, so a row has no state. The rows with
    /// null state that the button presses nothing there.
    /// </summary>
    public static TheoryData<GamepadButton, string?> Buttons => new()
    {
        { GamepadButton.South, "startStopBtn" },
        { GamepadButton.LeftShoulder, "leftCountPlusBtn" },
        { GamepadButton.DpadLeft, "leftCountMinusBtn" },
        { GamepadButton.RightShoulder, "rightCountPlusBtn" },
        { GamepadButton.DpadRight, "rightCountMinusBtn" },
        { GamepadButton.North, "DoubleCountBtn" },
        { GamepadButton.DpadUp, "mutualCountPlusBtn" },
        { GamepadButton.DpadDown, "mutualCountMinusBtn" },
        { GamepadButton.Back, "resetBtn" },
        { GamepadButton.Start, "resetCountBtn" },
        { GamepadButton.West, "helpBtn" },
        { GamepadButton.East, null },
        { GamepadButton.LeftStick, null },
        { GamepadButton.RightStick, null },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_presses_its_button_and_nothing_else(Key key, string state, string? control)
    {
        using var board = new Board().Start();
        // The state is reached before the recorder is attached, so the press that opens the panel
        // does not count as a result of the key under test.
        if (state == SettingsOpen) board.Press("Setings");
        if (state == RemoteOpen) board.Key(Key.F6);
        var presses = new PressRecorder(board);

        board.Key(key);

        // Compares the whole list, so a key that presses its button twice, or presses a second
        // button as well, fails just as a wrong button does.
        Assert.Equal(control is null ? Array.Empty<string>() : new[] { control }, presses.Pressed);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_gamepad_button_presses_its_button_and_nothing_else(GamepadButton button, string? control)
    {
        using var board = new Board().Start();
        var presses = new PressRecorder(board);

        board.Pad(button);

        Assert.Equal(control is null ? Array.Empty<string>() : new[] { control }, presses.Pressed);
    }

    /// <summary>
    /// Makes the tables above keep up with the default map: an input added there without a row here
    /// fails this test.
    /// </summary>
    [Fact]
    public void The_tables_cover_every_input_of_the_default_map()
    {
        var map = DefaultKeyMap.Create();
        var keys = Keys.Select(row => (Key)row.Data.Item1).ToHashSet();
        var buttons = Buttons.Select(row => (GamepadButton)row.Data.Item1).ToHashSet();

        // The first argument of Subset is the larger set. Extra rows are therefore allowed, such
        // as inputs listed only to show that they press nothing, but a mapped input without a row
        // is not.
        Assert.Subset(keys, map.Keys.Keys.ToHashSet());
        Assert.Subset(buttons, map.Buttons.Keys.ToHashSet());
    }

    [Fact]
    public void A_whole_bout_from_the_keys_counts_as_the_clicks_would_and_a_held_key_presses_once()
    {
        using var board = new Board().Start();

        board.Key(Key.Space);
        Assert.True(board.ClockMoves());
        // Held down over five steps, Q must still count as one press. If it repeated, the left
        // score below would be higher than 2.
        board.Host.KeyDown(Key.Q);
        board.Step(5);
        board.Host.KeyUp(Key.Q);
        board.Key(Key.P);
        board.Key(Key.P);
        board.Key(Key.L);
        board.Key(Key.B);
        board.Key(Key.M);
        board.Key(Key.Space);
        board.Step();

        // Left is 1 from Q and 1 from B, which scores for both sides, so 2. Right is 1 + 1 from P
        // twice, minus 1 from L, plus 1 from B, so 2. Mutual is 1 from M.
        Assert.Equal(("2", "2", "1"), (board.Left, board.Right, board.Mutual));
        Assert.False(board.Running);
        Assert.False(board.ClockMoves());
        // Every change vibrates once, as its click would: start, Q, P, P, L, B, M, stop.
        Assert.Equal(8, board.Vibrations);

        board.Key(Key.Backspace);
        Assert.Equal(("0", "0", "0"), (board.Left, board.Right, board.Mutual));
        // The counts on the board are back at 0, yet the store holds the 2 from before the reset
        // under Left_0. The fallback of -1 tells a missing entry from a stored number.
        Assert.Equal(2, board.Store.GetInt("Left_0", -1));
    }

    /// <summary>
    /// The key still presses its button, which the recorder shows, but the press has no effect: the
    /// label, the vibration count and the clock stay as they were. The refusal thus lies behind the
    /// button and not in the key map.
    /// </summary>
    [Theory]
    [InlineData(Key.H, "divorcesText")]
    [InlineData(Key.Up, "TimerPlusText")]
    [InlineData(Key.Down, "TimerMinusText")]
    public void A_key_whose_button_is_ignored_while_the_clock_runs_is_ignored_too(Key key, string label)
    {
        using var board = new Board().Start();
        board.Key(Key.Space);
        // Both values are read after the clock has started, because the start itself vibrates and
        // would otherwise be counted against the key.
        string before = board.Label(label);
        int vibrations = board.Vibrations;
        var presses = new PressRecorder(board);

        board.Key(key);
        board.Step();

        Assert.Single(presses.Pressed);
        Assert.Equal(before, board.Label(label));
        Assert.Equal(vibrations, board.Vibrations);
        Assert.True(board.Running);
    }

    /// <summary>
    /// H switches the mode on, and starting the clock then shows the divorcesblock overlay. One key
    /// has two effects here, a point and a stop, and they must share a single vibration.
    /// </summary>
    [Fact]
    public void In_halts_mode_a_scoring_key_scores_and_stops_the_clock_through_the_overlay_with_one_vibration()
    {
        using var board = new Board().Start();
        board.Key(Key.H);
        board.Key(Key.Space);
        Assert.True(board.IsShown("divorcesblock"));
        int vibrations = board.Vibrations;

        board.Key(Key.Q);

        Assert.Equal("1", board.Left);
        Assert.False(board.Running);
        Assert.Equal(vibrations + 1, board.Vibrations);
        Assert.False(board.IsShown("divorcesblock"));
    }

    [Fact]
    public void In_halts_mode_a_key_is_no_press_on_the_screen_so_a_key_that_does_not_score_leaves_the_clock_running()
    {
        using var board = new Board().Start();
        board.Key(Key.H);
        board.Key(Key.Space);

        // V and Y both act, as the stored isVibro of 0 and the shown yellow card prove. Neither
        // may count as a touch on the overlay, which would stop the clock.
        board.Key(Key.V);
        board.Key(Key.Y);

        Assert.True(board.Running);
        Assert.True(board.ClockMoves());
        Assert.True(board.IsShown("divorcesblock"));
        Assert.Equal(0, board.Store.GetInt("isVibro", -1));
        Assert.True(board.IsShown("YellowCardShown"));
    }

    [Fact]
    public void A_key_and_a_click_in_the_same_frame_both_act()
    {
        using var board = new Board().Start();
        // A click needs a press and a release, so the pointer goes down one frame earlier. The
        // release then falls in the same frame as the P key, and neither input may swallow the
        // other: one point for each side.
        var at = board.Host.CenterOf("leftCountBtn");
        board.Host.PointerDown(at);
        board.Step();

        board.Host.PointerUp(at);
        board.Host.KeyDown(Key.P);
        board.Step();
        board.Step();

        Assert.Equal(("1", "1"), (board.Left, board.Right));
    }

    [Fact]
    public void A_key_does_not_press_a_button_that_is_not_interactable()
    {
        using var board = new Board().Start();
        // Set after the start, so the key has to respect the button's state at the moment of the
        // press. Were OnClick raised regardless, Space would start the clock.
        board.Host.Find("startStopBtn").GetComponent<Button>()!.Interactable = false;

        board.Key(Key.Space);

        Assert.False(board.Running);
        Assert.False(board.ClockMoves());
    }

    /// <summary>
    /// F2 manages this through two buttons, Setings while the panel is shut and SetingsClose while
    /// it is open. The second press must not reach both, or the panel would close and open again.
    /// </summary>
    [Fact]
    public void One_key_opens_and_closes_what_it_shows()
    {
        using var board = new Board().Start();

        board.Key(Key.F2);
        Assert.True(board.IsShown("SetingsUI"));
        board.Key(Key.F2);
        Assert.False(board.IsShown("SetingsUI"));

        board.Key(Key.R);
        Assert.True(board.IsShown("RedCardShown"));
        board.Key(Key.R);
        Assert.False(board.IsShown("RedCardShown"));
    }

    [Fact]
    public void A_gamepad_referees_too()
    {
        using var board = new Board().Start();

        board.Pad(GamepadButton.South);
        Assert.True(board.Running);
        board.Pad(GamepadButton.LeftShoulder);
        board.Pad(GamepadButton.RightShoulder);
        board.Pad(GamepadButton.RightShoulder);
        board.Pad(GamepadButton.DpadRight);
        board.Pad(GamepadButton.North);
        board.Pad(GamepadButton.South);
        board.Step();

        // Left is 1 from LeftShoulder and 1 from North. Right is 2 from RightShoulder, minus 1
        // from DpadRight, plus 1 from North. Both are 2, and the second South has stopped the
        // clock.
        Assert.Equal(("2", "2"), (board.Left, board.Right));
        Assert.False(board.Running);
        board.Pad(GamepadButton.Start);
        Assert.Equal(("0", "0"), (board.Left, board.Right));
        // As with Backspace on the keyboard, the score from before the reset remains in the store,
        // here the right side's 2.
        Assert.Equal(2, board.Store.GetInt("Right_0", -1));
    }
}
