/*
 * Checks what a following board shows, from the datagram to the screen. Each test opens a
 * LinkedBoard whose peer socket plays the scoring machine; frames built by Info go to the board's
 * link, and the board is stepped until they show. Label and ColorOf read the board's own elements,
 * while Drawn reads the texts drawn in the audience window, so the board must step once more
 * before Drawn is used.
 */
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Scoreboard.Audience;
using Scoreboard.Boards;
using Scoreboard.Tests.Desk;
using Scoreboard.Tournament.View;

namespace Scoreboard.Tests.Tournament;

/// <summary>A board that follows a scoring machine, headless, with a socket on 127.0.0.1 as the machine.</summary>
public sealed class FollowBoardTests
{
    // State, time left, priority; then the right fencer and the left one: score, yellow, reds, lamp, white lamp, P-card.
    private static string Info(string state, string time, string priority, (int Score, int Yellow, int Reds, int Light, int White, int PCard) right, (int Score, int Yellow, int Reds, int Light, int White, int PCard) left) =>
        $"|EFP1.1|INFO|17|efj|1|A32|12|2|10:30|{time}|I|F|{priority}|{state}||||%|28|P. Martin|FRA|{right.Score}|U|{right.Yellow}|{right.Reds}|{right.Light}|{right.White}|0|N|{right.PCard}|%|32|B. Panini <b>|ITA|{left.Score}|U|{left.Yellow}|{left.Reds}|{left.Light}|{left.White}|0|N|{left.PCard}|%|";

    /// <summary>
    /// An element without an Image ends the test with an exception here, not with a misleading
    /// colour.
    /// </summary>
    private static Color ColorOf(LinkedBoard link, string name) => link.Board.Host.Find(name).GetComponent<Image>()!.Color;

    /// <summary>
    /// Gives null when the audience window drew no text from an element of that name, so a label
    /// that exists but is not drawn fails the comparison.
    /// </summary>
    private static string? Drawn(LinkedBoard link, string name) =>
        link.Board.Host.DrawnTextsOf(AudienceScreen.WindowNumber).Where(t => t.Source!.Name == name).Select(t => t.TextValue).FirstOrDefault();

    [Fact]
    public void The_machines_frames_drive_the_lamps_scores_clock_cards_and_names_on_the_board_and_the_audience_screen()
    {
        using var link = LinkedBoard.Follow();
        var board = link.Board;
        // F3 opens the audience screen, which the Drawn checks below need.
        board.Key(Key.F3);
        Assert.Equal(BoardKind.Followed, BoardMode.Of(board.Host.Host).InUse);
        Assert.True(board.IsShown("FollowBoard"));

        // The right fencer's tuple comes first, as in the frame: 8 points, a yellow and one red
        // are P. Martin's; 6 points, two reds and both lit lamps are B. Panini's.
        link.Send(Info("H", "2:41", "L", (8, 1, 1, 0, 0, 2), (6, 0, 2, 1, 1, 1)));
        link.StepUntil(() => board.Label("followLeftScore") == "6", "the first frame on the board");
        Assert.Equal(("8", "2:41", "Halt"), (board.Label("followRightScore"), board.Label("followClock"), board.Label("followState")));
        Assert.Equal((MachineFace.RedLit, MachineFace.WhiteLit), (ColorOf(link, "followLeftLamp"), ColorOf(link, "followLeftWhiteLamp")));
        Assert.Equal((MachineFace.GreenOff, MachineFace.WhiteOff), (ColorOf(link, "followRightLamp"), ColorOf(link, "followRightWhiteLamp")));
        Assert.Equal(("B. Panini <b>", "ITA", "P. Martin"), (board.Label("followLeftName"), board.Label("followLeftNation"), board.Label("followRightName")));
        // The name ends in a bold tag that must show as plain characters; with rich text on, the
        // text component would take it as markup.
        Assert.False(board.Host.Find("followLeftName").GetComponent<Text>()!.RichTextEnabled);
        Assert.Equal((true, true, "2"), (board.IsShown("followRightYellowChip"), board.IsShown("followLeftRedChip"), board.Label("followLeftRedCount")));
        Assert.Equal((true, false), (board.IsShown("followLeftPriority"), board.IsShown("followRightPriority")));
        Assert.False(board.IsShown("followNoSignal"));
        // One more step lets the audience window draw the values the board already has.
        board.Step();
        Assert.Equal(("6", "8", "2:41"), (Drawn(link, "audienceFollowLeftScore"), Drawn(link, "audienceFollowRightScore"), Drawn(link, "audienceFollowClock")));
        Assert.Equal(MachineFace.RedLit, ColorOf(link, "audienceFollowLeftLamp"));

        // The left fencer's lamps are now sent as 0, so a lamp that stayed lit after its frame
        // would be caught.
        link.Send(Info("F", "2:40", "N", (9, 1, 1, 1, 0, 2), (6, 0, 2, 0, 0, 1)));
        link.StepUntil(() => board.Label("followRightScore") == "9", "the next frame");
        Assert.Equal((MachineFace.RedOff, MachineFace.WhiteOff, MachineFace.GreenLit), (ColorOf(link, "followLeftLamp"), ColorOf(link, "followLeftWhiteLamp"), ColorOf(link, "followRightLamp")));
        Assert.Equal(("Fencing", false), (board.Label("followState"), board.IsShown("followLeftPriority")));

        // Swapped, the audience's left half shows the right fencer, in the right fencer's colours.
        board.Key(Key.F4);
        board.Step();
        Assert.Equal(("9", "P. Martin"), (Drawn(link, "audienceFollowLeftScore"), Drawn(link, "audienceFollowLeftName")));
        Assert.Equal((MachineFace.GreenLit, MachineFace.RightGround), (ColorOf(link, "audienceFollowLeftLamp"), ColorOf(link, "audienceFollowLeftPanel")));
        // The swap concerns the audience's view: the operator's board keeps the right fencer's 9
        // on the right.
        Assert.Equal("9", board.Label("followRightScore"));
    }

    [Fact]
    public void Five_seconds_without_a_frame_show_no_signal_over_the_clock_until_the_next()
    {
        using var link = LinkedBoard.Follow();
        var board = link.Board;
        // Before the first frame there is no signal either, so the notice is up from the start.
        Assert.True(board.IsShown("followNoSignal"));
        link.Send(Info("H", "1:00", "N", (1, 0, 0, 0, 0, 0), (2, 0, 0, 0, 0, 0)));
        link.StepUntil(() => !board.IsShown("followNoSignal"), "the signal");

        // At sixty frames a second this is 4 s, under the limit; the 62 frames that follow make
        // 302, just past 5 s.
        board.Step(60 * 4);
        Assert.False(board.IsShown("followNoSignal"));
        board.Step(60 * 1 + 2);
        Assert.True(board.IsShown("followNoSignal"));
        // The clock gives way to the notice, but the last frame's left score of 2 stays readable.
        Assert.Equal(("No signal", "2"), (board.Label("followNoSignalText"), board.Label("followLeftScore")));
        Assert.False(board.IsShown("followClock"));

        // A left score of 3 instead of 2 tells the new frame from the held one.
        link.Send(Info("H", "1:00", "N", (1, 0, 0, 0, 0, 0), (3, 0, 0, 0, 0, 0)));
        link.StepUntil(() => !board.IsShown("followNoSignal"), "the signal back");
        Assert.Equal(("3", "1:00"), (board.Label("followLeftScore"), board.Label("followClock")));
    }

    [Fact]
    public void The_local_scoring_controls_are_off_while_the_settings_the_help_and_the_audience_screen_still_work()
    {
        // Competition mode is stored as on before the board starts, so the checks below also show
        // that following takes precedence over it.
        using var link = LinkedBoard.Follow(before: b => b.Store.SetInt("Competition.On", 1));
        var board = link.Board;
        var presses = new PressRecorder(board);
        var free = BoardState.Of(board.Host.Host).Free.Value;

        foreach (var key in new[] { Key.Q, Key.P, Key.Space, Key.B, Key.M, Key.T, Key.Backspace, Key.Y, Key.H, Key.W, Key.U, Key.F })
        {
            board.Key(key);
        }
        Assert.Empty(presses.Pressed);
        Assert.Equal(free, BoardState.Of(board.Host.Host).Free.Value);
        Assert.False(board.IsShown("startStopBtn"));
        Assert.False(board.IsShown("CompetitionBoard"));

        board.Key(Key.F2);
        Assert.True(board.IsShown("SetingsUI"));
        board.Key(Key.C);
        Assert.Equal(BoardKind.Followed, BoardMode.Of(board.Host.Host).InUse);
        Assert.False(board.IsShown("CompetitionBoard"));
        board.Key(Key.F3);
        Assert.True(board.Host.Host.Windows.IsOpen(AudienceScreen.WindowNumber));
        board.Key(Key.F2);
        board.Key(Key.F1);
        Assert.True(board.IsShown("helpOverlay"));
        // In order: F2 opens the settings, F3 toggles the audience screen, F2 closes the settings
        // and F1 opens the help. C leaves no entry, so it pressed nothing.
        Assert.Equal(new[] { "Setings", "audienceToggle", "SetingsClose", "helpBtn" }, presses.Pressed);
    }
}
