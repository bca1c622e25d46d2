/*
 * Presses the board's controls one after another, as a referee would, and checks counters, clock,
 * captions, colours, stored flags and vibrations. Board.Press waits for animations and runs its
 * own frames, so the clock loses a little time with each press while it runs. Vibration counts are
 * either totals since the start or differences from a count read just before the action.
 */
using Engine.Input;
using Engine.Mathematics;
using Lexicon;

namespace Scoreboard.Tests.Hud;

public sealed class ControlsTests
{
    /// <summary>
    /// The last column is the total of vibrations. In the sixth row three left hits and two right
    /// hits are followed by a double, which adds one to each side, giving 4 and 3, but vibrates
    /// once: six presses, six vibrations. Minus presses at 0 change nothing and add none.
    /// </summary>
    public static TheoryData<string[], string, string, string, int> Presses => new()
    {
        { new[] { "leftCountBtn" }, "1", "0", "0", 1 },
        { new[] { "leftCountPlusBtn", "leftCountPlusBtn" }, "2", "0", "0", 2 },
        { new[] { "rightCountBtn", "rightCountPlusBtn", "rightCountMinusBtn" }, "0", "1", "0", 3 },
        { new[] { "leftCountMinusBtn", "rightCountMinusBtn", "mutualCountMinusBtn" }, "0", "0", "0", 0 },
        { new[] { "mutualCountBtn", "mutualCountPlusBtn", "mutualCountMinusBtn" }, "0", "0", "1", 3 },
        { new[] { "leftCountBtn", "leftCountBtn", "leftCountBtn", "rightCountBtn", "rightCountBtn", "DoubleCountBtn" }, "4", "3", "0", 6 },
        { new[] { "leftCountBtn", "mutualCountBtn", "resetCountBtn" }, "0", "0", "0", 3 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_counters_follow_their_buttons_and_every_change_vibrates_once(string[] presses, string left, string right, string mutual, int vibrations)
    {
        using var board = new Board().Start();

        foreach (var control in presses) board.Press(control);

        Assert.Equal((left, right, mutual), (board.Left, board.Right, board.Mutual));
        Assert.Equal(vibrations, board.Vibrations);
    }

    // By its key: a press on the screen would stop the clock first, as any press does in halts mode.
    [Theory]
    [InlineData(Key.A, "leftCountBtn")]
    [InlineData(Key.L, "rightCountBtn")]
    [InlineData(Key.N, "mutualCountBtn")]
    public void A_take_back_in_halts_mode_shows_the_clock_it_stopped_and_vibrates_only_when_it_took_one_back(Key minus, string plus)
    {
        using var board = new Board().Start();
        // Switched on before the clock starts, because the toggle is ignored while it runs.
        board.Press("divorcesBtn");
        // The stop is checked in three ways, since the clock could stand still while the button
        // still offered to stop it: the time label over six frames, the caption and the colour.
        void StoppedAsShown(string what)
        {
            Assert.False(board.ClockMoves(), what);
            Assert.Equal(board.Text("ui_start"), board.Label("Localeui_start_stop"));
            Assert.Equal(Color.ParseHtml("#3FFF1ADA"), board.ColorOf("startStopBtn"));
        }

        // Nothing to take back: the halts stop alone, without a vibration.
        board.Press("startStopBtn");
        // Starting the clock may vibrate, so the count is read after it.
        int vibrations = board.Vibrations;
        board.Key(minus);
        StoppedAsShown("a take-back at 0");
        Assert.Equal(vibrations, board.Vibrations);

        // The clock stands still here, so this press reaches the plus button and brings the
        // counter to 1. The take-back then has something to remove.
        board.Press(plus);
        board.Press("startStopBtn");
        vibrations = board.Vibrations;
        board.Key(minus);
        StoppedAsShown("a take-back of one");
        Assert.Equal(vibrations + 1, board.Vibrations);
    }

    /// <summary>
    /// Two resets with different reach: the score reset stops the clock but keeps its time, while
    /// the clock reset stops it and goes back to the maximum.
    /// </summary>
    [Fact]
    public void The_score_reset_stops_the_clock_and_leaves_the_remaining_time_while_the_clock_reset_restores_it()
    {
        using var board = new Board().Start();
        board.Press("leftCountBtn");
        board.Press("startStopBtn");
        // Six seconds leave 54 of the 60; the short frames of the presses take the label just
        // below that, to 00:53.
        board.Step(60, 0.1f);

        board.Press("resetCountBtn");
        Assert.False(board.Running);
        string left = board.Clock;
        // Ten more frames with the same label show that the time is frozen, not only that the
        // caption has changed.
        board.Step(10);
        Assert.Equal(left, board.Clock);
        Assert.StartsWith("<b>00:53</b>", left);

        board.Press("startStopBtn");
        board.Step(5);
        board.Press("resetBtn");
        // The clock label is written in a frame, so one has to pass before the restored time can
        // be read.
        board.Step();
        Assert.False(board.Running);
        Assert.Equal("<b>01:00</b>.<color=grey>000</color>", board.Clock);
    }

    [Fact]
    public void Vibration_and_halts_mode_toggle_store_their_flag_and_halts_mode_is_ignored_while_the_clock_runs()
    {
        using var board = new Board().Start();

        // The new flag already counts for the press that sets it: switching off gives no
        // vibration, switching on gives one.
        board.Press("VibroBtn");
        Assert.Equal(0, board.Vibrations);
        // The fallback of -1 tells a stored 0 from a flag that was never written.
        Assert.Equal(0, board.Store.GetInt("isVibro", -1));
        Assert.Equal(board.Text("ui_vibro_off"), board.Label("VibroText"));
        board.Press("leftCountBtn");
        Assert.Equal(0, board.Vibrations);
        board.Press("VibroBtn");
        Assert.Equal(1, board.Vibrations);
        Assert.Equal(1, board.Store.GetInt("isVibro", -1));

        board.Press("divorcesBtn");
        Assert.Equal(1, board.Store.GetInt("isdivorces", -1));
        Assert.Equal(board.Text("ui_with_divorces"), board.Label("divorcesText"));
        Assert.Equal(Color.ParseHtml("#000DFFDA"), board.ColorOf("divorcesBtn"));
        board.Press("divorcesBtn");
        Assert.Equal(0, board.Store.GetInt("isdivorces", -1));
        Assert.Equal(Color.ParseHtml("#FFB400DA"), board.ColorOf("divorcesBtn"));

        // With the clock running, the press must leave flag, caption and vibration count as they
        // were.
        board.Press("startStopBtn");
        int vibrations = board.Vibrations;
        board.Press("divorcesBtn");
        Assert.Equal(0, board.Store.GetInt("isdivorces", -1));
        Assert.Equal(vibrations, board.Vibrations);
        Assert.Equal(board.Text("ui_without_divorce"), board.Label("divorcesText"));
    }

    [Fact]
    public void The_settings_panel_opens_and_closes_and_the_language_buttons_switch_every_caption_and_keep_it_open()
    {
        using var board = new Board().Start();
        Assert.False(board.IsShown("SetingsUI"));

        board.Press("Setings");
        Assert.True(board.IsShown("SetingsUI"));

        // The panel stays open, so the switched captions are read without opening it again. The
        // line breaks in the two reset captions come from the language texts.
        board.Press("SetingsPL");
        Assert.True(board.IsShown("SetingsUI"));
        Assert.Equal(LanguageCode.PL, LanguageService.For(board.Host.Host).CurrentLanguage);
        Assert.Equal("Allez", board.Label("Localeui_start_stop"));
        Assert.Equal("Wyzeruj\nwynik", board.Label("Localeui_reset_Schet"));
        Assert.Equal("Wyzeruj\nczas", board.Label("Localeui_reset_timer"));
        Assert.Equal("Obopólne", board.Label("Localeui_double"));
        Assert.Equal("Czerwona kartka", board.Label("Localeui_red_card"));
        // Opening the panel and choosing the language give one vibration between them.
        Assert.Equal(1, board.Vibrations);

        board.Press("SetingsClose");
        Assert.False(board.IsShown("SetingsUI"));
    }

    /// <summary>
    /// Each row names the button, the card it shows and the control that hides that card again.
    /// </summary>
    [Theory]
    [InlineData("yellowCardBtn", "YellowCardShown", "yellowCardHideBtn")]
    [InlineData("redCardBtn", "RedCardShown", "redCardHideBtn")]
    [InlineData("blackCardBtn", "BlackCardShown", "blackCardHideBtn")]
    public void A_card_button_holds_up_its_card_and_the_card_puts_itself_down(string button, string card, string hide)
    {
        using var board = new Board().Start();

        board.Press(button);
        Assert.True(board.IsShown(card));
        // Exactly one of the three cards may be visible, so a button that showed a second card
        // would fail here.
        Assert.Single(new[] { "YellowCardShown", "RedCardShown", "BlackCardShown" }, board.IsShown);
        Assert.Equal(0, board.Vibrations);

        // Press waits until the card has stopped moving, so the click lands on the hide control
        // where it rests.
        board.Press(hide);
        Assert.False(board.IsShown(card));
    }
}
