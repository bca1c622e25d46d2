/*
 * Drives whole boards by key, by raw host input and by control table entry, then compares the
 * published state with the labels on the screen. State looks the facts up through the board's
 * inner host, so a test can ask for them anew at each check. ReadsAsShown steps the board itself,
 * while raw key input and presses through BoardControls need a Step before their effect is read.
 * Settings a board should find at start are stored before Start is called.
 */
using System.Globalization;
using Engine.Input;
using Lexicon;
using Scoreboard.Audience;
using Scoreboard.Boards;
using Scoreboard.Desk;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Boards;

/// <summary>The board's published state follows the boards in the frame they change, and an outside press acts as a key does.</summary>
public sealed class BoardStateTests
{
    private static BoardState State(Board board) => BoardState.Of(board.Host.Host);

    /// <summary>
    /// Writes the published milliseconds as the main clock label does, with the millisecond part:
    /// 60000 gives "&lt;b&gt;01:00&lt;/b&gt;.&lt;color=grey&gt;000&lt;/color&gt;". Write returns
    /// the length used, and only that much of the buffer becomes the string.
    /// </summary>
    private static string ClockOf(FreeReadout free)
    {
        Span<char> text = stackalloc char[ClockText.MaxLength];
        return new string(text[..ClockText.Write(text, free.RemainingMs, ClockStyle.FreeBoard, true)]);
    }

    /// <summary>In every frame, the free readout is what the board's labels show.</summary>
    private static void ReadsAsShown(Board board, int frames, string what)
    {
        for (int f = 0; f < frames; f++)
        {
            // The step comes before the reading, so the first frame compared already holds the
            // presses made by the caller.
            board.Step();
            var free = State(board).Free.Value;
            var shown = (int.Parse(board.Left, CultureInfo.InvariantCulture), int.Parse(board.Right, CultureInfo.InvariantCulture), int.Parse(board.Mutual, CultureInfo.InvariantCulture), board.Clock, board.Running);
            Assert.True((free.Left, free.Right, free.Mutual, ClockOf(free), free.Running) == shown, $"{what}, frame {f + 1}: published {free}, shown {shown}");
        }
    }

    [Fact]
    public void The_free_readout_is_what_the_labels_show_in_every_frame_and_the_cards_and_halts_mode_follow()
    {
        using var board = new Board().Start();
        ReadsAsShown(board, 1, "at start");

        board.Press("leftCountBtn");
        board.Press("DoubleCountBtn");
        board.Press("mutualCountPlusBtn");
        // Space toggles the clock, so the twenty frames compare a changing time and the second
        // press stops it again.
        board.Key(Key.Space);
        ReadsAsShown(board, 20, "the clock running");
        board.Key(Key.Space);
        board.Key(Key.H);
        Assert.True(State(board).Free.Value.HaltsMode);

        // The card keys toggle too: Y and R leave both flags set, and the second Y takes yellow
        // away and leaves red.
        board.Key(Key.Y);
        board.Key(Key.R);
        Assert.Equal(HeldCards.Yellow | HeldCards.Red, State(board).Cards.Value);
        board.Key(Key.Y);
        Assert.Equal(HeldCards.Red, State(board).Cards.Value);
        Assert.Equal(FencerNames.None, State(board).Fencers.Value);
    }

    [Fact]
    public void The_board_in_use_and_the_bout_follow_the_competition_mode_in_the_frame_of_the_press()
    {
        using var board = ModeBoard.Start("pool");
        Assert.Equal(BoardKind.Competition, State(board).InUse.Value);
        var heard = new List<int>();
        // Subscribing calls back at once with the score 0, and the press of Q then brings 1. A
        // bout published twice for one press would repeat a number in the list.
        using var listening = State(board).Bout.Subscribe(b => heard.Add(b.State!.Left.Score));

        board.Host.KeyDown(Key.Q);
        board.Step();

        Assert.Equal(1, State(board).Bout.Value.State!.Left.Score);
        Assert.Equal("1", board.Label("boutLeftScoreText"));
        Assert.Equal(new[] { 0, 1 }, heard);

        // The mode is already on here, so this call switches it off and the free board is in use
        // again.
        ModeBoard.TurnOn(board);
        Assert.Equal(BoardKind.Free, State(board).InUse.Value);
    }

    [Fact]
    public void The_audience_sides_are_published_as_stored_from_the_start()
    {
        using var board = new Board();
        board.Store.SetInt(AudienceSettings.SwapSidesKey, 1);
        board.Start();
        Assert.True(State(board).SidesSwapped.Value);

        board.Key(Key.F4);

        Assert.False(State(board).SidesSwapped.Value);
    }

    [Fact]
    public void An_outside_press_by_table_entry_acts_as_its_click_and_only_where_a_click_could()
    {
        using var board = new Board();
        // With the language stored as EN, a refused press of the PL button can be told from one
        // that acted.
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, "EN");
        board.Start();
        var controls = BoardControls.Of(board.Host.Host);
        int vibrations = board.Vibrations;

        Assert.True(controls.Press(ControlTables.Find("startStopBtn")!));
        board.Step();
        Assert.True(board.Running);
        Assert.Equal(vibrations + 1, board.Vibrations);

        // The settings panel is shut: its language buttons are not on the screen to be pressed.
        Assert.False(controls.CanPress(ControlTables.Find("SetingsPL")!));
        Assert.False(controls.Press(ControlTables.Find("SetingsPL")!));
        Assert.Equal(LanguageCode.EN, LanguageService.For(board.Host.Host).CurrentLanguage);

        // The clock is still running, and startStopBtn would stop it. Running staying true after
        // the step therefore shows that the refused press did nothing.
        board.Host.Find("startStopBtn").GetComponent<Engine.UI.Button>()!.Interactable = false;
        Assert.False(controls.Press(ControlTables.Find("startStopBtn")!));
        board.Step();
        Assert.True(board.Running);
    }
}
