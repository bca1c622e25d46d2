/*
 * Runs the whole strip side of the tournament link: a LinkedBoard's peer socket plays the
 * software, sends DISP, ACK and NAK, and reads the INFO, NEXT and PREV frames that come back. A
 * typical test sends a bout, waits until an INFO names its fencers, presses the board's buttons,
 * and waits for the INFO that shows the effect. That first wait matters, as the bout's buttons
 * belong to the competition board, which comes into use with the bout. Waits and runs also collect
 * what the peer received, so counts of frames are only up to date after one of them.
 */
using Engine.Diagnostics;
using Engine.Input;
using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Desk;
using Scoreboard.Tests.Competition;
using Scoreboard.Tournament.Board;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tests.Tournament;

/// <summary>The board as the strip of a tournament, headless, its link on 127.0.0.1 with a socket for the software.</summary>
public sealed class StripBoardTests
{
    /// <summary>
    /// Both answers carry piste 8, the one LinkedBoard.Strip sets, and the competition code that
    /// Disp uses.
    /// </summary>
    private const string Ack = "|EFP1.1|ACK|8|club|%|";
    private const string Nak = "|EFP1.1|NAK|8|club|%|";

    /// <summary>
    /// The right fencer's area is written before the left one's, as the frame has it. The default
    /// left name starts with a space, and the tests expect it back without one.
    /// </summary>
    private static string Disp(string table = "3", string weapon = "E", string left = "32| B. Panini|ITA", string right = "28|P. Martin|FRA", string match = "5") =>
        $"|EFP1.1|DISP|8|club|1|{table}|{match}|1|14:05||I|{weapon}||W|7|J. Smith|GBR|%|{right}||U|%|{left}||U|%|";

    private static bool IsInfo(CyranoFrame f) => f.Command == CyranoCommand.Info;

    /// <summary>
    /// State and both scores must match in one frame, so an INFO sent halfway through a series of
    /// touches does not satisfy a wait for its end.
    /// </summary>
    private static bool Shows(CyranoFrame f, CyranoState state, int left, int right) =>
        IsInfo(f) && f.General.State == state && f.Left.Score == left && f.Right.Score == right;

    /// <summary>
    /// Counts each sending of a result, repeats included, among the frames the peer has taken so
    /// far.
    /// </summary>
    private static int Results(LinkedBoard link) => link.Received.Count(f => IsInfo(f) && f.General.State == CyranoState.Ending);

    /// <summary>A bout sent and shown, then fenced to 5:3 in a pool, its result out.</summary>
    private static void FenceToResult(LinkedBoard link)
    {
        link.Send(Disp());
        link.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the bout sent on the board");
        // The right fencer's touches go first because the left fencer's fifth ends the bout; the
        // other way round, the result would be out at 5:0.
        for (int i = 0; i < 3; i++) link.Board.Press("boutRightTouchBtn");
        for (int i = 0; i < 5; i++) link.Board.Press("boutLeftTouchBtn");
        link.WaitFor(f => Shows(f, CyranoState.Ending, 5, 3), "the result");
    }

    /// <summary>
    /// The table and the weapon choose the format together: table 3 gives a pool bout, A32 and T8
    /// give bouts of the de15 kind, and sabre has a variant of its own.
    /// </summary>
    [Theory]
    [InlineData("3", "E", "pool")]
    [InlineData("A32", "S", "de15-sabre")]
    [InlineData("T8", "F", "de15")]
    public void A_bout_sent_switches_the_competition_mode_on_in_its_format_and_names_its_fencers(string table, string weapon, string format)
    {
        using var link = LinkedBoard.Strip();
        // The board starts in free mode, so the competition mode found below was switched on by
        // the DISP.
        Assert.Equal(BoardKind.Free, BoardMode.Of(link.Board.Host.Host).InUse);

        link.Send(Disp(table, weapon));

        var info = link.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the fencers sent");
        Assert.Equal(("32", "28", "P. Martin", "FRA"), (info.Left.Id, info.Right.Id, info.Right.Name, info.Right.Nation));
        // Match and table come back in the INFO as they were sent, and the state is Waiting as
        // nothing has been fenced yet.
        Assert.Equal(("5", table, CyranoState.Waiting), (info.General.Match, info.General.PoulTab, info.General.State));
        var board = link.Board;
        Assert.Equal(BoardKind.Competition, BoardMode.Of(board.Host.Host).InUse);
        Assert.Equal(format, ModeBoard.State(board).Format.Id);
        Assert.Equal(("B. Panini", "ITA", "P. Martin", "FRA"), (board.Label("boutLeftName"), board.Label("boutLeftNation"), board.Label("boutRightName"), board.Label("boutRightNation")));
        // Stored with the bout under way, so a restart shows who fences.
        Assert.Equal("B. Panini", board.Store.GetString("Competition.Bout.Left.Name", ""));
        Assert.Equal("P. Martin", board.Store.GetString("Competition.Bout.Right.Name", ""));
    }

    [Fact]
    public void A_board_restarted_in_the_middle_of_a_bout_goes_on_reporting_it_under_its_match_and_ids()
    {
        using var folder = new TempFolder();
        // The inner block closes the first board before the second opens the same settings folder.
        using (var before = LinkedBoard.Strip(dataPath: folder.Path))
        {
            // Match 12 differs from Disp's default of 5, so the number found after the restart can
            // only come from this bout.
            before.Send(Disp(match: "12"));
            before.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the bout sent on the board");
            for (int i = 0; i < 3; i++) before.Board.Press("boutLeftTouchBtn");
            before.WaitFor(f => Shows(f, CyranoState.Halt, 3, 0), "the touches");
        }

        // The second board gets a new peer socket, and its address is stored as the software's. No
        // DISP is sent to it, so what it reports comes from the folder.
        using var link = LinkedBoard.Strip(dataPath: folder.Path);
        var board = link.Board;
        var again = link.WaitFor(f => Shows(f, CyranoState.Halt, 3, 0), "the bout reported after the restart");
        Assert.Equal(("12", "club", "32", "28", "B. Panini"), (again.General.Match, again.General.Compe, again.Left.Id, again.Right.Id, again.Left.Name));
        Assert.Contains(board.Host.Lines, l => l.Text.Contains("goes on: match 12", StringComparison.Ordinal));

        // Two more touches on the restored three make five and end the bout, which shows that the
        // score was restored and not just displayed.
        for (int i = 0; i < 2; i++) board.Press("boutLeftTouchBtn");
        var result = link.WaitFor(f => Shows(f, CyranoState.Ending, 5, 0), "the result");
        Assert.Equal(("12", "32", "28"), (result.General.Match, result.Left.Id, result.Right.Id));
        link.Send(Ack);
        link.StepUntil(() => board.IsShown("boutClockTitle") && board.Label("boutClockTitle") == "Result sent", "the result accepted");
    }

    [Fact]
    public void A_bout_kept_for_another_piste_or_unreadable_is_not_taken_up()
    {
        // The kept bout is well formed but names piste 9, while this board is the strip of piste
        // 8.
        using var other = LinkedBoard.Strip(before: b =>
        {
            b.Store.SetString(LinkSettings.BoutSent, Disp(match: "12").Replace("|8|", "|9|", StringComparison.Ordinal));
            b.Store.SetString(LinkSettings.BoutFrom, "127.0.0.1:4000");
        });
        other.Send("|EFP1.1|HELLO|8|club|%|");
        var info = other.WaitFor(IsInfo, "the answer to a HELLO");
        // Empty match and fencer id show that the board answers as a strip without a bout.
        Assert.Equal(("", ""), (info.General.Match, info.Left.Id));

        using var junk = LinkedBoard.Strip(before: b =>
        {
            // Here neither kept value can be read: the DISP lacks its bout and fencers, and the
            // sender is no address. The board must still start, with a warning.
            b.Store.SetString(LinkSettings.BoutSent, "|EFP1.1|DISP|8|club|%|");
            b.Store.SetString(LinkSettings.BoutFrom, "not an address");
        });
        Assert.Contains(junk.Warnings, w => w.Contains("the bout kept from the last run cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Touches_and_the_clock_are_reported_and_the_result_goes_again_until_the_software_accepts_it()
    {
        using var link = LinkedBoard.Strip();
        link.Send(Disp());
        link.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the bout sent on the board");
        var board = link.Board;

        board.Press("boutLeftTouchBtn");
        link.WaitFor(f => Shows(f, CyranoState.Halt, 1, 0), "the touch, the clock halted");
        board.Press("boutStartStopBtn");
        var fencing = link.WaitFor(f => Shows(f, CyranoState.Fencing, 1, 0), "the clock running");
        // The clock starts from three minutes; the margin of 2 s allows for the frames that pass
        // before the INFO is seen.
        Assert.InRange(fencing.General.Stopwatch!.Value.TotalSeconds, 178, 180);
        // 180 frames at a sixtieth of a second move the board's clock by 3 s, which explains the
        // lower range below.
        link.Run(60 * 3);
        // The touch alone halts the clock; the start/stop button is not pressed again.
        board.Press("boutRightTouchBtn");
        var halted = link.WaitFor(f => Shows(f, CyranoState.Halt, 1, 1), "the right fencer's touch");
        Assert.InRange(halted.General.Stopwatch!.Value.TotalSeconds, 175, 178);
        for (int i = 0; i < 4; i++) board.Press("boutLeftTouchBtn");

        var result = link.WaitFor(f => Shows(f, CyranoState.Ending, 5, 1), "the result");
        Assert.Equal((FencerStatus.Victory, FencerStatus.Defeat), (result.Left.Status, result.Right.Status));
        link.Run(60 * 5);
        Assert.InRange(Results(link), 3, 4); // at once, then every 2 s
        Assert.False(board.IsShown("boutClockTitle"));

        link.Send(Ack);
        link.StepUntil(() => board.IsShown("boutClockTitle"), "the notice of the result accepted");
        Assert.Equal("Result sent", board.Label("boutClockTitle"));
        // A result sent just before the ACK was handled may still be on its way, so it is let in
        // before the count is taken.
        link.Run(6);
        int sent = Results(link);
        // With a repeat every 2 s, 5 s would bring at least two more results if the ACK had not
        // ended them.
        link.Run(60 * 5);
        Assert.Equal(sent, Results(link));

        var record = BoardMode.Of(board.Host.Host).FinishedCompetitionBouts()[0];
        Assert.Equal(("B. Panini", "ITA", "P. Martin", "FRA"), (record.LeftName, record.LeftNation, record.RightName, record.RightNation));
        Assert.EndsWith(",fenced,B. Panini,ITA,P. Martin,FRA\r\n", BoutRecordCsv.Write([record]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_result_refused_leaves_the_bout_open_and_the_corrected_one_is_sent()
    {
        using var link = LinkedBoard.Strip();
        var board = link.Board;
        FenceToResult(link);

        link.Send(Nak);
        link.StepUntil(() => board.IsShown("boutClockTitle"), "the notice of the result refused");
        Assert.Equal("Result refused", board.Label("boutClockTitle"));
        // It stays until the bout is corrected, and the refused result goes no more (what was on its way has come).
        link.Run(6);
        int refused = Results(link);
        // These 12 s span several repeat intervals, so a repeat that went on after the NAK would
        // raise the count.
        link.Run(60 * 12);
        Assert.Equal("Result refused", board.Label("boutClockTitle"));
        Assert.Equal(refused, Results(link));

        // The last touch was the left fencer's fifth: undone, the bout is open again and says so.
        board.Press("boutUndoBtn");
        // Undoing the fifth touch gives 4:3, and the victory and defeat go back to undefined.
        var reopened = link.WaitFor(f => Shows(f, CyranoState.Halt, 4, 3), "the bout reopened");
        Assert.Equal((FencerStatus.Undefined, FencerStatus.Undefined), (reopened.Left.Status, reopened.Right.Status));
        Assert.False(board.IsShown("boutClockTitle"));
        // The right touch makes it 4:4 and the left one 5:4, a result that cannot be mistaken for
        // the refused 5:3.
        board.Press("boutRightTouchBtn");
        board.Press("boutLeftTouchBtn");
        link.WaitFor(f => Shows(f, CyranoState.Ending, 5, 4), "the corrected result");

        link.Send(Ack);
        link.StepUntil(() => board.IsShown("boutClockTitle") && board.Label("boutClockTitle") == "Result sent", "the corrected result accepted");
        Assert.Equal(5, ModeBoard.State(board).Left.Score);
        // The finished bout carries the corrected 4 and not the refused 3.
        Assert.Equal(4, BoardMode.Of(board.Host.Host).FinishedCompetitionBouts()[0].Right);
    }

    [Fact]
    public void A_bout_sent_during_a_bout_waits_until_its_result_is_accepted()
    {
        using var link = LinkedBoard.Strip();
        var board = link.Board;
        link.Send(Disp());
        link.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the first bout");
        board.Press("boutLeftTouchBtn");
        link.WaitFor(f => Shows(f, CyranoState.Halt, 1, 0), "the first bout under way");

        // The second bout arrives at 1:0 in the first; half a second later the first one's name
        // and score must be untouched.
        link.Send(Disp(left: "6|J. Berg|SWE", right: "5|A. Kahn|GER", match: "6"));
        link.Run(30);
        Assert.Equal("B. Panini", board.Label("boutLeftName"));
        Assert.Equal(1, ModeBoard.State(board).Left.Score);

        for (int i = 0; i < 4; i++) board.Press("boutLeftTouchBtn");
        link.WaitFor(f => Shows(f, CyranoState.Ending, 5, 0), "the first bout's result");
        // The result is out but not yet accepted, and even then the waiting bout may not take the
        // board.
        link.Run(30);
        Assert.Equal("B. Panini", board.Label("boutLeftName"));
        link.Send(Ack);

        var next = link.WaitFor(f => IsInfo(f) && f.Left.Name == "J. Berg", "the second bout on the board");
        Assert.Equal(("6", "5", "6", CyranoState.Waiting), (next.Left.Id, next.Right.Id, next.General.Match, next.General.State));
        // The new bout starts from 0:0, so the five touches of the first do not carry over.
        Assert.Equal((0, 0), (ModeBoard.State(board).Left.Score, ModeBoard.State(board).Right.Score));
        Assert.Equal(("J. Berg", "A. Kahn"), (board.Label("boutLeftName"), board.Label("boutRightName")));
    }

    [Fact]
    public void The_next_and_the_previous_bout_are_asked_for_by_key_and_by_the_panels_buttons_once_the_software_is_known()
    {
        using var link = LinkedBoard.Strip(server: false);
        var board = link.Board;
        // With no server configured and no frame received, the board has nowhere to send a NEXT,
        // so the key brings nothing.
        board.Key(Key.F10);
        link.Run(10);
        Assert.DoesNotContain(link.Received, f => f.Command is CyranoCommand.Next or CyranoCommand.Prev);

        // The DISP makes its sender known as the software, so the requests below reach the peer.
        link.Send(Disp());
        link.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the bout sent");
        board.Key(Key.F1);
        Assert.Contains(HelpRows(board), r => r == ("Tournament: previous / next bout", "F9, F10"));
        board.Key(Key.F1);
        board.Key(Key.F10);
        link.WaitFor(f => f.Command == CyranoCommand.Next, "NEXT by its key");
        board.Key(Key.F9);
        link.WaitFor(f => f.Command == CyranoCommand.Prev, "PREV by its key");
        board.Key(Key.F2);
        board.Key(Key.Digit9);
        board.Settle();
        board.Press("nextBoutPanelBtn");
        // A total of exactly two also shows that the first F10, pressed before the software was
        // known, was not kept and sent later.
        var next = link.WaitFor(f => f.Command == CyranoCommand.Next && link.Received.Count(n => n.Command == CyranoCommand.Next) == 2, "NEXT by the panel's button");
        Assert.Equal(("8", "club"), (next.General.Piste, next.General.Compe));
    }

    /// <summary>
    /// Reads the rows of the open help from the scene; inactive rows are left out, so a key listed
    /// there is one the user can see.
    /// </summary>
    private static List<(string Action, string Keys)> HelpRows(Hud.Board board)
    {
        var rows = new List<(string, string)>();
        foreach (var row in board.Host.Find("helpList").Children.Where(r => r.ActiveInHierarchy))
        {
            string Label(string part) => row.FindChild(part)!.GetComponent<Engine.UI.Text>()!.Value;
            rows.Add((Label("HelpRowAction"), Label("HelpRowKeys")));
        }
        return rows;
    }

    [Fact]
    public void The_piste_typed_in_the_panel_joins_a_tournament_and_an_empty_one_leaves_it()
    {
        // Strip stores piste 8 first, and this callback empties it again before the board starts,
        // so the link begins switched off.
        using var link = LinkedBoard.Strip(server: false, before: b => b.Store.SetString(LinkSettings.Piste, ""));
        var board = link.Board;
        var service = CyranoLink.Of(board.Host.Host);
        Assert.Equal(LinkMode.Off, service.Mode);
        board.Key(Key.F2);
        board.Key(Key.Digit9);
        board.Settle();

        board.Press("pisteField");
        board.Host.TypeText("8");
        board.Key(Key.Enter);
        // The new piste is stored and the link changes mode as soon as Enter is pressed, without a
        // restart.
        Assert.Equal((LinkMode.Strip, "8"), (service.Mode, board.Store.GetString(LinkSettings.Piste, "")));
        Assert.StartsWith("Strip of piste 8", board.Label("linkStatusText"), StringComparison.Ordinal);
        // Sending needs the link's address, which exists only since the piste was entered; before
        // that, LinkedBoard.Link throws.
        link.Send(Disp());
        link.WaitFor(f => IsInfo(f) && f.Left.Name == "B. Panini", "the bout sent to the new strip");

        board.Press("pisteField");
        // Control+A selects the old piste so that one Backspace empties the field.
        board.Host.TapKey(Key.A, KeyModifiers.Control);
        board.Key(Key.Backspace);
        board.Key(Key.Enter);
        Assert.Equal((LinkMode.Off, ""), (service.Mode, board.Store.GetString(LinkSettings.Piste, "")));
        // No local end point means the socket is closed, not merely ignored.
        Assert.Null(service.LocalEndPoint);
    }

    [Fact]
    public void A_port_in_use_is_one_error_at_start_and_the_board_runs_without_the_link()
    {
        using var first = LinkedBoard.Strip();
        using var second = LinkedBoard.English();
        second.Store.SetString(LinkSettings.Piste, "8");
        // The first board's port was picked by the system and is held open by it, so the second is
        // sure to find it taken.
        second.Store.SetInt(LinkSettings.Listen, first.Link.Port);
        second.Start();

        var errors = second.Host.LinesAt(ConsoleLevel.Error).Select(l => l.Text).ToList();
        // Assert.Single also rules out a second error for the same failure.
        Assert.Equal($"Cyrano link: UDP port {first.Link.Port} is already in use by another program; the board runs without the link", Assert.Single(errors));
        Assert.Equal(LinkMode.Failed, CyranoLink.Of(second.Host.Host).Mode);
        // Counting on the free board must work as usual with the link failed.
        second.Press("leftCountBtn");
        second.Step();
        Assert.Equal("1", second.Left);
        second.Key(Key.F2);
        second.Key(Key.Digit9);
        Assert.StartsWith("The tournament link could not start", second.Label("linkStatusText"), StringComparison.Ordinal);
    }
}
