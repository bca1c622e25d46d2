/*
 * Plays complete bouts on the board by keys and simulated time, and checks the state line, the
 * whistles and what is stored at the end. Since whistles are counted and sound state is shared by
 * the process, the class belongs to a collection whose tests do not run side by side, and tests
 * that count whistles reset the throttle first. Several tests also check the border with the free
 * board: its history and clock maximum must stay untouched while the mode keeps its own record.
 */
using Engine.Input;
using Scoreboard.Competition.Storage;
using Scoreboard.Desk;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Competition;

/// <summary>Bouts of the mode on the board that end with the whistle: the sound manager is one per process.</summary>
[Collection(ProcessWideState.Name)]
public sealed class CompetitionBoutTests
{
    [Fact]
    public void A_direct_elimination_is_refereed_from_the_keys_through_its_periods_breaks_a_sanction_and_the_priority_minute()
    {
        // The fixed draw decides who gets priority at the tie; with 1 it is Right, as the lines on
        // the priority minute expect.
        using var board = ModeBoard.Start("de15", draw: 1);
        SoundThrottle.AsAtStart();
        // Space toggles the clock, so this must be called only while the clock stands still.
        // Touches, G and a proposed sanction each stop it.
        void Fence(double seconds)
        {
            board.Key(Key.Space);
            ModeBoard.Fence(board, seconds);
        }

        Fence(59);
        board.Key(Key.Q);
        Fence(59);
        board.Key(Key.P);
        // 118 seconds are gone. The passivity limit stops the clock 60 seconds after the last
        // touch, not after 62, which leaves 180 - 178, or slightly less than 2.
        Fence(62);
        Assert.Matches(@"^Period 1 1:1 clock 1\.9\d* proposes YellowBoth$", ModeBoard.Describe(board));
        Assert.True(board.IsShown("boutProposalText"));
        Assert.Equal(1, board.Whistles);
        board.Key(Key.Enter);
        Assert.False(board.IsShown("CompetitionProposal"));

        // Under 2 seconds are left, so the period ends within these 3 and the rest already runs
        // off the break's minute.
        Fence(3);
        Assert.Matches(@"^Break 1 1:1 clock 5\d(\.\d+)? running periods 1:1 cards PY\|PY$", ModeBoard.Describe(board));
        // The label ends in 2, the period to come, while the state still counts the break under
        // period 1.
        Assert.Equal("2", board.Label("boutPhaseValue")[^1..]);
        Assert.Equal(2, board.Whistles);
        // No Space here, as the break's clock runs by itself. Period 2 then waits at its full 180
        // until someone starts it.
        ModeBoard.Fence(board, 60);
        Assert.Equal("Period 2 1:1 clock 180 periods 1:1 cards PY|PY", ModeBoard.Describe(board));

        // Two touches make it 3:1 and the undo brings back 2:1.
        board.Key(Key.Q);
        board.Key(Key.Q);
        board.Key(Key.U);
        Assert.Equal("2", board.Label("boutLeftScoreText"));
        // G leaves the score alone but starts the passivity minute again, so stretches of 50
        // seconds never reach 60. Three of them and the 31 after make 181, just past the period.
        for (int i = 0; i < 3; i++)
        {
            Fence(50);
            board.Key(Key.G);
        }
        Fence(31);
        Assert.StartsWith("Break 2 2:1", ModeBoard.Describe(board), StringComparison.Ordinal);
        // Space during a break ends it at once.
        board.Key(Key.Space);
        Assert.Equal("Period 3 2:1 clock 180 periods 1:1 2:1 cards PY|PY", ModeBoard.Describe(board));

        // Levels the score at 2:2, since only a tie at the end of period 3 leads to the priority
        // minute.
        board.Key(Key.P);
        for (int i = 0; i < 3; i++)
        {
            Fence(50);
            board.Key(Key.G);
        }
        Fence(31);
        Assert.Equal("Priority 3 2:2 clock 60 priority Right periods 1:1 2:1 2:2 cards PY|PY", ModeBoard.Describe(board));
        // Lets the screen catch up before the badges are read. The bout's clock is stopped, so
        // this costs no fencing time.
        board.Step(120);
        Assert.True(board.IsShown("boutRightBadge"));
        Assert.False(board.IsShown("boutLeftBadge"));
        Assert.Equal("Right", board.Label("boutPhaseValue"));

        // Counted afresh, so the check below concerns only the whistle that ends the bout.
        int whistles = board.Whistles;
        // The minute passes without a touch, so Right wins on priority although the score stays
        // 2:2.
        Fence(61);
        Assert.Equal("Ended 3 2:2 won by Right priority Right periods 1:1 2:1 2:2 cards PY|PY", ModeBoard.Describe(board));
        Assert.Equal(whistles + 1, board.Whistles);
        Assert.Equal(board.Text("ui_bout_winner"), board.Label("boutRightBadgeText"));

        // Stored once, in the mode's record only: the free board's history is the free board's.
        Assert.False(board.Store.HasKey("Left_0"));
        var record = Assert.Single(RecordStore.All(board.Store, board.Host.Host.EngineConsole));
        Assert.Equal(("de15", 2, 2, Scoreboard.Competition.Side.Right, "1:1 2:1 2:2", "PY", "PY"), (record.FormatId, record.Left, record.Right, record.Winner, record.PeriodScores, record.LeftCards, record.RightCards));

        // The mode's clocks never touch the free board's clock maximum.
        Assert.False(board.Store.HasKey("TimerMax"));
        Assert.Equal("<b>01:00</b>\n+", board.View.TimerPlusText!.Value);
    }

    [Fact]
    public void A_card_given_from_its_key_while_a_sanction_waits_leaves_the_sanction_waiting()
    {
        using var board = ModeBoard.Start("de15");
        SoundThrottle.AsAtStart();
        board.Key(Key.Space);
        // The sanction comes after 60 of the 61 seconds and stops the clock at 120.
        ModeBoard.Fence(board, 61);
        Assert.True(board.IsShown("boutProposalText"));

        board.Key(Key.W);
        // The red card for right gives left a touch, and still neither the card nor the touch
        // clears the proposal.
        board.Key(Key.K);

        Assert.Equal("Period 1 1:0 clock 120 proposes YellowBoth cards Y|R", ModeBoard.Describe(board));
        Assert.True(board.IsShown("boutProposalText"));
        Assert.True(board.IsShown("boutLeftYellowChip"));
        board.Key(Key.Enter);
        // Confirming adds PY after each fencer's own card and changes neither score nor clock.
        Assert.Equal("Period 1 1:0 clock 120 cards Y PY|R PY", ModeBoard.Describe(board));
    }

    [Fact]
    public void A_pool_bout_won_at_5_whistles_once_and_a_bout_that_ends_0_0_is_not_stored()
    {
        using var board = ModeBoard.Start("pool");
        SoundThrottle.AsAtStart();

        board.Key(Key.Space);
        ModeBoard.Fence(board, 10);
        // The fifth touch reaches the pool target and ends the bout.
        for (int i = 0; i < 5; i++) board.Key(Key.P);

        Assert.Equal("Ended 1 0:5 won by Right periods 0:5", ModeBoard.Describe(board));
        Assert.Equal(1, board.Whistles);
        Assert.Equal(5, RecordStore.All(board.Store, board.Host.Host.EngineConsole)[0].Right);

        // Backspace clears the ended bout for a new one, and X gives left a black card, which ends
        // that at 0:0 with Right as winner.
        board.Key(Key.Backspace);
        board.Key(Key.X);
        Assert.Equal("Ended 1 0:0 won by Right periods 0:0 cards B|", ModeBoard.Describe(board));
        Assert.False(board.Store.HasKey("Right_0"));
        // The mode's record holds both bouts, the 0:0 one included, while the free history has no
        // row for either.
        Assert.Equal(2, RecordStore.All(board.Store, board.Host.Host.EngineConsole).Count);
    }

    [Fact]
    public void Focus_switches_with_the_mode_on_keep_the_bout_in_the_modes_keys_and_add_no_row_to_the_free_history()
    {
        using var board = ModeBoard.Start("de10");
        board.Key(Key.Q);
        board.Key(Key.P);

        // A step after each change lets the board handle the loss and the return one by one. Five
        // rounds would show a row added at each loss.
        for (int i = 0; i < 5; i++)
        {
            board.Host.Focus(false);
            board.Step();
            board.Host.Focus(true);
            board.Step();
        }

        HistoryCsv.Write(board.Store, out int rows);
        Assert.Equal(0, rows);
        Assert.Equal("Period 1 1:1 clock 180", ModeBoard.Describe(board));
        Assert.Equal(1, board.Store.GetInt(CompetitionKeys.Fencer(Scoreboard.Competition.Side.Right, "Score")));
    }

    [Fact]
    public void A_focus_loss_stores_the_bout_as_it_stands_and_the_export_writes_the_modes_bouts_beside_the_history()
    {
        using var board = ModeBoard.Start("de10");
        SoundThrottle.AsAtStart();
        board.Key(Key.Q);
        board.Key(Key.Q);
        board.Key(Key.P);

        board.Host.Focus(false);
        board.Step();
        board.Host.Focus(true);
        board.Step();

        // The bout has not ended, so these scores were stored while it was still going on.
        Assert.Equal(2, board.Store.GetInt(CompetitionKeys.Fencer(Scoreboard.Competition.Side.Left, "Score")));
        Assert.Equal(1, board.Store.GetInt(CompetitionKeys.Fencer(Scoreboard.Competition.Side.Right, "Score")));
        Assert.False(board.Store.HasKey("Left_0"));
        Assert.Equal("Period 1 2:1 clock 180", ModeBoard.Describe(board));

        // Eight more touches on top of 2 reach 10, the target of de10, and end the bout at 10:1 so
        // that there is a record to export.
        for (int i = 0; i < 8; i++) board.Key(Key.Q);
        board.Key(Key.F2);
        board.Key(Key.E);

        string history = File.ReadAllText(Assert.Single(Directory.GetFiles(board.Host.DataPath, "history-*.csv")));
        Assert.StartsWith(HistoryCsv.Header + "\r\n", history, StringComparison.Ordinal);
        string bouts = File.ReadAllText(Assert.Single(Directory.GetFiles(board.Host.DataPath, "bouts-*.csv")));
        var lines = bouts.Split("\r\n");
        Assert.Equal(BoutRecordCsv.Header, lines[0]);
        // The date is today's, so only its form is checked. The empty fields are the cards, the
        // priority, and the names and nations nobody entered.
        Assert.Matches(@"^\d\d\.\d\d\.\d\d\.\d\d,de10,10,1,left,10:1,,,,fenced,,,,$", lines[1]);
        // Nothing follows the last line break, so the file holds exactly one bout.
        Assert.Equal("", lines[2]);
    }
}
