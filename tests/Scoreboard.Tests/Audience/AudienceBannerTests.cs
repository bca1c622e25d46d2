using Engine.Input;
using Engine.UI;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Competition.View;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Hud;
using static Scoreboard.Tests.Audience.AudienceOnBoard;

namespace Scoreboard.Tests.Audience;

/// <summary>
/// Over the audience's clock, what the board says over its own: the break, an injury time-out
/// (naming the side as the audience sees it), the time fenced, a double not counted, with that
/// clock in its colour and in the hall's convention, in the frame the board shows it; nothing while the clock is the bout's own
/// or the free board is in use.
/// </summary>
public sealed class AudienceBannerTests
{
    /// <summary>A key pressed and one frame run: the board and the audience must agree in that frame.</summary>
    private static void Press(Board board, Key key)
    {
        board.Host.KeyDown(key);
        board.Step();
        board.Host.KeyUp(key);
    }

    private static void SaysAsTheBoard(Board board, string what, bool swapped = false)
    {
        string? title = DrawnOnBoard(board, "boutClockTitle");
        string left = board.Text(Sides.LeftWord), right = board.Text(Sides.RightWord);
        if (swapped) title = title?.Replace(left, "\0", StringComparison.Ordinal).Replace(right, left, StringComparison.Ordinal).Replace("\0", right, StringComparison.Ordinal);
        Assert.True(title == DrawnText(board, "audienceBannerTitle"), $"{what}: the board says \"{title}\", the audience \"{DrawnText(board, "audienceBannerTitle")}\"");
        // The same time as the board's, written as a hall's clock: no milliseconds.
        if (BoardState.Of(board.Host.Host).Bout.Value.State is { } bout && DrawnOnBoard(board, "boutTitledClockText") is not null)
        {
            var kind = BoutDisplay.Clock(bout);
            Assert.Equal(ClockText.Of(BoutDisplay.ShownClockMilliseconds(bout), ClockStyle.Hall, BoutDisplay.ClockWithMilliseconds(kind)), DrawnText(board, "audienceBannerClock"));
        }
        else
        {
            Assert.Null(DrawnText(board, "audienceBannerClock"));
        }
        if (Drawn(board, "audienceBannerClock") is { } clock)
            Assert.Equal(board.Host.Find("boutTitledClockText").GetComponent<Text>()!.Color, clock.Color);
    }

    [Fact]
    public void The_break_the_time_fenced_and_a_time_out_are_said_over_the_audiences_clock_in_the_frame_the_board_says_them()
    {
        using var board = ModeBoard.Start("de15-sabre");
        board.Key(Key.F3);
        SaysAsTheBoard(board, "the time fenced before the first touch");
        Assert.Equal(board.Text("ui_time_fenced"), DrawnText(board, "audienceBannerTitle"));

        for (int i = 0; i < 7; i++) board.Key(Key.Q);
        Press(board, Key.Q);
        SaysAsTheBoard(board, "the break");
        Assert.Equal(board.Text("ui_bout_break"), DrawnText(board, "audienceBannerTitle"));
        board.Step(30);
        SaysAsTheBoard(board, "the break half a second on");

        board.Key(Key.Space);
        board.Key(Key.Space);
        Press(board, Key.J);
        SaysAsTheBoard(board, "the right fencer's time-out");
        Press(board, Key.F4);
        SaysAsTheBoard(board, "the time-out with the sides swapped", swapped: true);
        Assert.Contains(board.Text(Sides.LeftWord), DrawnText(board, "audienceBannerTitle"), StringComparison.Ordinal);

        // The free board in use: nothing of the mode over the clock.
        ModeBoard.TurnOn(board);
        Assert.Null(Drawn(board, "audienceBannerTitle"));
        Assert.Null(Drawn(board, "audienceBannerClock"));
    }

    [Fact]
    public void A_double_not_counted_is_said_on_the_audience_screen_and_a_clock_of_the_bout_has_nothing_over_it()
    {
        using var board = ModeBoard.Start("pool");
        board.Key(Key.F3);
        Assert.Null(Drawn(board, "audienceBannerTitle"));
        for (int i = 0; i < 4; i++)
        {
            board.Key(Key.Q);
            board.Key(Key.P);
        }
        board.Key(Key.Space);

        Press(board, Key.B);

        SaysAsTheBoard(board, "the double not counted");
        Assert.Equal(board.Text("ui_double_not_counted"), DrawnText(board, "audienceBannerTitle"));
        ModeBoard.Fence(board, Scoreboard.Competition.View.CompetitionView.NoticeSeconds + 0.5);
        Assert.Null(Drawn(board, "audienceBannerTitle"));
    }
}
