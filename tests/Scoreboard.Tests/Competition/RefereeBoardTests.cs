/*
 * Drives a complete board by key presses and simulated time, then checks both the bout state
 * underneath and what the named controls show. ModeBoard.Start usually supplies a board with the
 * mode on and a format chosen; Key works it, Fence moves time on in quarter-second steps, and
 * Describe turns the state into one line to compare. LooksShut, Button and TextColor at the end
 * read the controls. The P-black test instead writes a half-finished bout into the store, which
 * has to happen before the board starts, because the bout is restored from there. Every test makes
 * its own board and disposes of it.
 */
using System.Globalization;
using Engine.Input;
using Engine.UI;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Competition;

/// <summary>
/// The mode's board as a referee reads and works it from the keys: the abandonment asked before it
/// is given, the injury time-out on its own clock, the double not counted said over the clock, the
/// clock that says what it counts, the fencer chosen for a P-black before Enter gives it, and the
/// controls that do nothing looking so.
/// </summary>
public sealed class RefereeBoardTests
{
    /// <summary>
    /// The score is 2:1 to the left in both rows, so Z makes the leading fencer abandon and M the
    /// trailing one. The winner must follow from who abandoned and not from the score.
    /// </summary>
    [Theory]
    [InlineData(Key.Z, Side.Left)]
    [InlineData(Key.M, Side.Right)]
    public void An_abandonment_is_asked_first_and_then_ends_the_bout_for_that_fencer_with_the_score_as_it_stood(Key key, Side side)
    {
        using var board = ModeBoard.Start("pool");
        board.Key(Key.Q);
        board.Key(Key.Q);
        board.Key(Key.P);
        board.Key(Key.Space);

        // The referee halts to ask.
        board.Key(key);
        Assert.True(board.IsShown("CompetitionAbandon"));
        Assert.Equal(board.Text(side == Side.Left ? "ui_abandon_left" : "ui_abandon_right"), board.Label("boutAbandonText"));
        // Handling the keys takes a little board time, so the clock is matched as just under 180
        // and not exactly. The pattern ends right after the number, which also proves that the
        // clock stands, since Describe would add "running".
        Assert.Matches(@"^Period 1 2:1 clock 179\.9\d*$", ModeBoard.Describe(board));
        // Delete withdraws the question. The score is untouched and the clock stays halted; the
        // referee has to start it again.
        board.Key(Key.Delete);
        Assert.False(board.IsShown("CompetitionAbandon"));
        Assert.Matches(@"^Period 1 2:1 clock 179\.9\d*$", ModeBoard.Describe(board));

        board.Key(key);
        board.Key(Key.Enter);

        var winner = Sides.Opponent(side);
        Assert.Equal($"Ended 1 2:1 won by {winner} abandoned by {side} periods 2:1", ModeBoard.Describe(board));
        Assert.False(board.IsShown("CompetitionAbandon"));
        // The ended bout must also reach the board's list of finished bouts, with the abandonment
        // kept as its outcome.
        Assert.Equal(BoutOutcome.Abandoned, BoardMode.Of(board.Host.Host).FinishedCompetitionBouts()[0].Outcome);
        Assert.Equal(board.Text("ui_bout_abandoned"), board.Label($"bout{side}BadgeText"));
        Assert.Equal(board.Text("ui_bout_winner"), board.Label($"bout{winner}BadgeText"));
        // Over, the bout has no one left to abandon.
        board.Key(key);
        Assert.False(board.IsShown("CompetitionAbandon"));
    }

    [Fact]
    public void An_abandonment_asked_while_a_sanction_waits_is_answered_first_and_the_sanction_waits_on()
    {
        using var board = ModeBoard.Start("de15");
        board.Key(Key.Space);
        // The first sanction is proposed once 60 seconds have been fenced without a hit, so 61
        // goes safely past that point.
        ModeBoard.Fence(board, 61);
        Assert.Equal(PassivitySanction.YellowBoth, ModeBoard.State(board).Proposal);

        board.Key(Key.Z);
        Assert.True(board.IsShown("CompetitionAbandon"));
        // The question hides the sanction's panel but leaves the proposal in the state, so the
        // panel can return once the question is withdrawn.
        Assert.False(board.IsShown("CompetitionProposal"));
        board.Key(Key.Delete);
        Assert.True(board.IsShown("CompetitionProposal"));
        Assert.Equal(PassivitySanction.YellowBoth, ModeBoard.State(board).Proposal);

        board.Key(Key.Z);
        board.Key(Key.Enter);
        Assert.Equal("Ended 1 0:0 won by Right abandoned by Left periods 0:0", ModeBoard.Describe(board));
        // Ending the bout has to clear the waiting sanction too, or its panel would reappear when
        // the question closes.
        Assert.False(board.IsShown("CompetitionProposal"));
    }

    [Fact]
    public void An_injury_time_out_runs_its_own_clock_in_its_own_colour_while_the_bout_clock_stands_and_the_main_button_ends_it()
    {
        using var board = ModeBoard.Start("de15");
        board.Key(Key.Space);
        ModeBoard.Fence(board, 20);

        board.Key(Key.D);
        // Read after the key press, which itself uses up a moment, so that the value can be
        // compared exactly with the clock after 30 seconds of time-out.
        double clock = ModeBoard.State(board).Clock;
        ModeBoard.Fence(board, 30);

        var s = ModeBoard.State(board);
        // Running is true although the bout clock has not moved: during a time-out it speaks of
        // the time-out's clock.
        Assert.Equal((Side.Left, clock, true), (s.TimeOut, s.Clock, s.Running));
        // The time-out lasts 300 seconds, so 30 seconds leave 270, less the moment taken by the
        // key press. That is why the label below already reads 04:29 and a grey 9 for the tenths.
        Assert.InRange(s.TimeOutClock, 269.9, 270);
        Assert.Equal(board.Text("ui_injury_timeout_of").Replace("{0}", board.Text(Sides.LeftWord), StringComparison.Ordinal), board.Label("boutClockTitle"));
        Assert.StartsWith("<b>04:29</b>.<color=grey>9", board.Label("boutTitledClockText"), StringComparison.Ordinal);
        Assert.Equal(BoutDisplay.TimeOutClock, TextColor(board, "boutTitledClockText"));
        Assert.False(board.IsShown("boutClockText"));
        Assert.Equal(board.Text("ui_timeout_end"), board.Label("boutStartStopText"));
        // One fencer at a time, and no touch while it runs.
        board.Key(Key.J);
        board.Key(Key.Q);
        Assert.Equal((Side.Left, 0, 0), (ModeBoard.State(board).TimeOut, ModeBoard.State(board).Left.Score, ModeBoard.State(board).Right.Score));

        board.Key(Key.Space);

        s = ModeBoard.State(board);
        // The main button ends the time-out without starting the bout clock, which takes another
        // press.
        Assert.Equal((Side.None, clock, false), (s.TimeOut, s.Clock, s.Running));
        Assert.False(board.IsShown("boutClockTitle"));
        Assert.Equal(ClockText.Of(ClockText.Milliseconds(clock), ClockStyle.Competition, true), board.Label("boutClockText"));
        Assert.Equal(board.Text("ui_start"), board.Label("boutStartStopText"));
    }

    [Fact]
    public void A_double_that_cannot_count_halts_is_said_over_the_clock_for_a_few_seconds_and_its_button_looks_shut()
    {
        using var board = ModeBoard.Start("pool");
        // Four touches each bring the pool bout to 4:4, one short of its target of 5, where a
        // double would take both fencers there together.
        for (int i = 0; i < 4; i++)
        {
            board.Key(Key.Q);
            board.Key(Key.P);
        }
        board.Key(Key.Space);
        ModeBoard.Fence(board, 1);
        // The button looks shut before it is pressed, yet the press below still halts the clock
        // and brings up the notice.
        Assert.True(LooksShut(board, "boutDoubleBtn"));

        board.Key(Key.B);

        Assert.Matches(@"^Period 1 4:4 clock 178\.9\d*$", ModeBoard.Describe(board));
        Assert.Equal(board.Text("ui_double_not_counted"), board.Label("boutClockTitle"));
        Assert.Equal(BoutNotice.DoubleNotCounted, BoardState.Of(board.Host.Host).Bout.Value.Notice);
        // The notice runs out in board time, not bout time, as the bout clock is halted here. Half
        // a second before its end it must still show; one second later, half a second past it, it
        // must be gone.
        ModeBoard.Fence(board, CompetitionView.NoticeSeconds - 0.5);
        Assert.True(board.IsShown("boutClockTitle"));
        ModeBoard.Fence(board, 1);
        Assert.False(board.IsShown("boutClockTitle"));
        Assert.Equal(BoutNotice.None, BoardState.Of(board.Host.Host).Bout.Value.Notice);

        // The next action takes the notice away at once.
        board.Key(Key.B);
        board.Key(Key.Space);
        Assert.False(board.IsShown("boutClockTitle"));
    }

    [Fact]
    public void The_clock_says_what_it_counts_the_break_in_its_colour_and_the_time_fenced_never_as_a_countdown()
    {
        // This format has a period length of 0, meaning no time limit, so the clock counts up from
        // zero and uses the titled text in place of the plain one.
        using var board = ModeBoard.Start("de15-sabre");
        Assert.False(board.IsShown("boutClockText"));
        Assert.Equal(board.Text("ui_time_fenced"), board.Label("boutClockTitle"));
        Assert.Equal("<b>00:00</b>", board.Label("boutTitledClockText"));
        board.Key(Key.Space);
        ModeBoard.Fence(board, 5.5);
        // The 5.5 seconds fenced show as 00:05: the time is cut to whole seconds, without tenths.
        Assert.Equal("<b>00:05</b>", board.Label("boutTitledClockText"));
        Assert.Equal(BoutDisplay.FencedClock, TextColor(board, "boutTitledClockText"));

        // The eighth touch reaches the format's breakAtScore of 8 and opens the 60 second break.
        for (int i = 0; i < 8; i++) board.Key(Key.Q);

        Assert.Equal(BoutPhase.Break, BoardState.Of(board.Host.Host).Bout.Value.State!.Phase);
        Assert.Equal(board.Text("ui_bout_break"), board.Label("boutClockTitle"));
        Assert.Equal(BoutDisplay.BreakClock, TextColor(board, "boutClockTitle"));
        Assert.Equal(BoutDisplay.BreakClock, TextColor(board, "boutTitledClockText"));
        // The break clock starts by itself, so the key press has already taken it just below 60.
        // The tenths follow, hence the check of the beginning alone.
        Assert.StartsWith("<b>00:59</b>", board.Label("boutTitledClockText"), StringComparison.Ordinal);
        Assert.Equal(board.Text("ui_bout_next_period"), board.Label("boutStartStopText"));
        board.Key(Key.Space);
        Assert.Equal(board.Text("ui_time_fenced"), board.Label("boutClockTitle"));
    }

    [Fact]
    public void At_level_scores_the_arrows_choose_the_fencer_for_the_P_black_and_Enter_gives_it()
    {
        // ModeBoard.Start would start the board at once, so the board is made by hand to store the
        // saved bout first: period 2 at 3:3, two sanctions already given and a black one proposed.
        using var board = new Board();
        var store = board.Store;
        store.SetInt("FirstRun", 1);
        store.SetString(Lexicon.LanguageService.SettingsKey, "EN");
        store.SetInt("Competition.On", 1);
        store.SetString("Competition.Format", "de15");
        store.SetString("Competition.Bout.Format", "de15");
        store.SetInt("Competition.Bout.Period", 2);
        store.SetFloat("Competition.Bout.Clock", 100);
        store.SetFloat("Competition.Bout.Passivity", 60);
        store.SetInt("Competition.Bout.Sanctions", 2);
        store.SetInt("Competition.Bout.Proposal", (int)PassivitySanction.Black);
        store.SetInt("Competition.Bout.Left.Score", 3);
        store.SetInt("Competition.Bout.Right.Score", 3);
        board.Start();
        var view = ModeBoard.View(board);

        // Nothing is given until a fencer is chosen, and a choice is no sanction.
        Assert.True(LooksShut(board, "boutConfirmBtn"));
        // Enter comes before a choice and must do nothing. The proposal still being Black after
        // the arrow key shows that neither press gave the sanction.
        board.Key(Key.Enter);
        board.Key(Key.Left);
        Assert.Equal((Side.Left, PassivitySanction.Black), (view.BlackChosen, ModeBoard.State(board).Proposal));
        Assert.Equal(Engine.Mathematics.Color.White, board.ColorOf("boutBlackLeftBtn"));
        Assert.True(LooksShut(board, "boutBlackRightBtn"));
        Assert.False(LooksShut(board, "boutConfirmBtn"));
        // The other arrow moves the choice across, so a wrong choice can be changed before Enter.
        board.Key(Key.Right);
        Assert.Equal(Side.Right, view.BlackChosen);
        Assert.False(LooksShut(board, "boutBlackRightBtn"));
        Assert.True(LooksShut(board, "boutBlackLeftBtn"));

        board.Key(Key.Enter);

        var s = ModeBoard.State(board);
        // The chosen fencer gets the card and loses, so choosing the right makes the left the
        // winner.
        Assert.Equal((BoutPhase.Ended, Side.Left, PassivityCard.Black), (s.Phase, s.Winner, s.Right.PassivityCard));
        Assert.False(board.IsShown("CompetitionProposal"));
        // The choice must not outlive its sanction, or a later P-black would open with a fencer
        // already chosen.
        Assert.Equal(Side.None, view.BlackChosen);
    }

    /// <summary>
    /// The first row ends a pool bout at 5:0. "Space f181" runs a level bout past its 180 seconds
    /// into the priority minute, where a double cannot count but the rest works on. Eight touches
    /// put the sabre bout in its break, where hits and injury time-outs are shut while cards and
    /// abandonment stay open. The last row, at 1:0, has nothing shut.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Looks => new()
    {
        // format, keys (or "fN": fence N seconds), the controls that look shut, some that look open
        {
            "pool", "Q Q Q Q Q",
            ["boutDoubleBtn", "boutStartStopBtn", "boutLeftMinusBtn", "boutLeftYellowBtn", "boutRightRedBtn", "boutRightBlackBtn", "boutLeftInjuryBtn", "boutRightAbandonBtn"],
            ["boutUndoBtn", "boutNewBtn", "boutFormatBtn"]
        },
        { "de15", "X", ["boutDoubleBtn", "boutOffTargetBtn", "boutRightInjuryBtn", "boutLeftAbandonBtn", "boutLeftRedBtn"], ["boutUndoBtn", "boutNewBtn"] },
        { "pool", "Space f181", ["boutDoubleBtn"], ["boutStartStopBtn", "boutLeftYellowBtn", "boutLeftInjuryBtn", "boutRightAbandonBtn"] },
        {
            "de15-sabre", "Q Q Q Q Q Q Q Q",
            ["boutDoubleBtn", "boutLeftMinusBtn", "boutLeftInjuryBtn", "boutRightInjuryBtn"],
            ["boutStartStopBtn", "boutLeftYellowBtn", "boutRightBlackBtn", "boutLeftAbandonBtn"]
        },
        { "pool", "Q", [], ["boutDoubleBtn", "boutLeftMinusBtn", "boutStartStopBtn", "boutLeftInjuryBtn", "boutRightAbandonBtn", "boutRightYellowBtn"] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Controls_that_do_nothing_now_look_shut_and_the_others_open(string format, string keys, string[] shut, string[] open)
    {
        using var board = ModeBoard.Start(format);
        foreach (var step in keys.Split(' '))
        {
            // A small f followed by a number is fencing time; anything else must be the exact name
            // of a Key. The case keeps the two apart, since key names start with a capital.
            if (step[0] == 'f' && step.Length > 1) ModeBoard.Fence(board, double.Parse(step[1..], CultureInfo.InvariantCulture));
            else board.Key(Enum.Parse<Key>(step));
        }

        foreach (var name in shut)
        {
            Assert.True(LooksShut(board, name), $"{name} looks open at {ModeBoard.Describe(board)}");
            // A double that cannot count still halts, so its button alone takes the press while it looks shut.
            bool takes = name == "boutDoubleBtn" && ModeBoard.View(board).Bout!.TakesHits;
            // Looks and behaviour are checked apart. For names other than boutDoubleBtn the
            // expected value is false, so a control that looks shut must also refuse presses.
            Assert.True(takes == Button(board, name).Interactable, $"{name} takes presses: {!takes}");
        }
        foreach (var name in open)
        {
            Assert.False(LooksShut(board, name), $"{name} looks shut at {ModeBoard.Describe(board)}");
            Assert.True(Button(board, name).Interactable, name);
        }
    }

    private static Button Button(Board board, string name) => board.Host.Find(name).GetComponent<Button>()!;

    /// <summary>A shut control's caption keeps a fraction of its alpha; every caption of these is made opaque.</summary>
    private static bool LooksShut(Board board, string name) => board.Host.Find(name).GetComponentInChildren<Text>(includeInactive: true)!.Color.A < 0.5f;

    /// <summary>
    /// Reads the Text on the named object itself, whereas LooksShut searches the children for a
    /// button's caption, inactive ones included.
    /// </summary>
    private static Engine.Mathematics.Color TextColor(Board board, string name) => board.Host.Find(name).GetComponent<Text>()!.Color;
}
