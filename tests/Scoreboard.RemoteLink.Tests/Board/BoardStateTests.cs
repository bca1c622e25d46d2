/*
 * Reads a board through BoardRemote while keys and counted frames drive the board itself.
 * LinkedBoard is built with its remote off, so no server takes part: the tests attach their own
 * BoardRemote to the host and compare its State as the board moves. A State once read stays as it
 * was, so it has to be read again after a change.
 */
using Engine.Input;
using Scoreboard.Remote.Board;
using Scoreboard.RemoteLink.Tests.Fixtures;

namespace Scoreboard.RemoteLink.Tests.Board;

/// <summary>What a phone is shown of the real board, and that it is told of a change in the frame of it, and only of a change it shows.</summary>
public sealed class BoardStateTests
{
    [Fact]
    public void The_free_boards_scores_clock_and_halts_reach_the_phone_as_plain_text_once_a_second_while_the_clock_runs()
    {
        using var board = new LinkedBoard(remote: false);
        var remote = new BoardRemote(board.Host.Host);
        int changes = 0;
        remote.StateChanged += () => changes++;

        board.Key(Key.Q);
        board.Key(Key.Q);
        board.Key(Key.P);
        board.Key(Key.M);
        board.Key(Key.H);
        Assert.Equal(RemoteBoardState.Empty with { Left = 2, Right = 1, Mutual = 1, Clock = "01:00", Halts = true }, remote.State);
        // One change for each of the five keys: Q twice for left 2, P for right 1, M for the
        // mutual hit, H for the halts.
        Assert.Equal(5, changes);

        board.Key(Key.Space);
        var started = remote.State;
        Assert.True(started.ClockRunning);
        // The board's 00:59.9 is the phone's 00:59: its big digits, without the milliseconds.
        board.Host.Step(5);
        Assert.Equal("00:59", remote.State.Clock);
        var second = remote.State;
        board.Host.Step(50);
        // Compared by reference: an equal but newly built state would fail. The 57 frames since
        // Space (2 in Key, then 5 and 50) stay within the second shown as 00:59, and the next 10
        // cross into 00:58.
        Assert.Same(second, remote.State);
        board.Host.Step(10);
        Assert.Equal("00:58", remote.State.Clock);
        // The five keys, the start of the clock, then 00:59 and 00:58.
        Assert.Equal(8, changes);
    }

    [Fact]
    public void A_clock_that_runs_out_ends_the_bout_for_the_phone_and_a_reset_clock_begins_the_next()
    {
        using var board = new LinkedBoard(remote: false, settings: s => s.SetFloat("TimerMax", 5));
        var remote = new BoardRemote(board.Host.Host);
        board.Key(Key.Space);

        board.Host.Step(6 * 60);
        Assert.Equal(("00:00", false, true), (remote.State.Clock, remote.State.ClockRunning, remote.State.BoutOver));

        board.Key(Key.T);
        // The reset goes back to the stored TimerMax of 5 seconds, not to the usual minute.
        Assert.Equal(("00:05", false), (remote.State.Clock, remote.State.BoutOver));
    }

    [Fact]
    public void The_competition_bout_reaches_the_phone_with_its_cards_period_winner_and_the_boards_language()
    {
        using var board = new LinkedBoard(remote: false, settings: s => s.SetString("Competition.Format", "pool"));
        var remote = new BoardRemote(board.Host.Host);
        board.Key(Key.F2);
        board.Key(Key.C);
        board.Key(Key.Digit4);
        board.Key(Key.F2);
        Assert.Equal((RemoteBoardKind.Competition, "03:00", "PL"), (remote.State.Board, remote.State.Clock, remote.State.Language));

        board.Key(Key.W);
        board.Key(Key.W);
        board.Key(Key.K);
        var s = remote.State;
        // Two yellows make a red, and each red a touch for the opponent.
        Assert.Equal((1, 1), (s.Left, s.Right));
        // The first W is the yellow, the second turns into a red and gives right a touch; K is a
        // red at once and gives left one, hence 1:1.
        Assert.Equal(["Y", "R"], s.Competition!.LeftCards);
        Assert.Equal(["R"], s.Competition.RightCards);
        Assert.Equal((1, RemoteSide.None, RemotePrompt.None), (s.Competition.Period, s.Competition.Winner, s.Competition.Prompt));

        // Left already has 1 from the red card, so four touches reach the 5 that end this pool
        // bout.
        for (int i = 0; i < 4; i++) board.Key(Key.Q);
        s = remote.State;
        Assert.Equal((5, true, RemoteSide.Left), (s.Left, s.BoutOver, s.Competition!.Winner));
    }
}
