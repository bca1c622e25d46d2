/*
 * Checks the strip's protocol logic by calling it directly: Update hands in the time and the
 * board's bout, Receive hands in a datagram with its sender and arrival time, and what the logic
 * does in return lands in a recording sink. The tests then read the sink's frames, assignments,
 * notices and warnings, mostly as exact Cyrano text. Times are plain seconds that never go
 * backwards within a test, so timers of two seconds, fifteen seconds or a minute run without
 * waiting. Most tests start with an Update that gives the logic a state to compare later ones
 * with, and only then send frames or change the bout.
 */
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tests.Tournament;

/// <summary>The strip's side of the link, driven by frames and bouts with time handed in: no sockets.</summary>
public sealed class StripLogicTests
{
    // Addresses only: nothing here touches the network.
    private static readonly IPEndPoint Software = new(IPAddress.Parse("10.0.0.5"), 50200);
    /// <summary>
    /// Differs from Software in address but not in port, so a test that tells the two apart proves
    /// that the address counts.
    /// </summary>
    private static readonly IPEndPoint Stranger = new(IPAddress.Parse("10.0.0.9"), 50200);

    /// <summary>
    /// Id, name and nation repeat the first fencer block of Disp8, so a board showing Martin on the
    /// right agrees with that DISP.
    /// </summary>
    private static readonly FencerSnapshot Martin = FencerSnapshot.Nobody with { Id = "28", Name = "P. Martin", Nation = "FRA" };
    private static readonly FencerSnapshot Panini = FencerSnapshot.Nobody with { Id = "32", Name = "B. Panini", Nation = "ITA" };

    /// <summary>
    /// The first fencer block is the right fencer and the second the left. The space before "B.
    /// Panini" is deliberate input: the name is expected back without it.
    /// </summary>
    private const string Disp8 = "|EFP1.1|DISP|8|fm-eq|2|B64|%|28|P. Martin|FRA||U|%|32| B. Panini|ITA||U|%|";
    /// <summary>
    /// Names a competition, yet some tests send it to a strip that was given no DISP and so reports
    /// none. The answer is still expected to count there.
    /// </summary>
    private const string Ack8 = "|EFP1.1|ACK|8|fm-eq|%|";
    private const string Nak8 = "|EFP1.1|NAK|8|fm-eq|%|";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the sink starts empty and
    /// counts of what it holds belong to one test.
    /// </summary>
    private readonly RecordingStripSink sink = new();

    private static TimeSpan T(double seconds) => TimeSpan.FromSeconds(seconds);

    /// <summary>
    /// Arguments go left then right, but frames put the right fencer first: Bout(stage, clock, 3,
    /// 2) reads as Martin 2, then Panini 3. What isn't set here, such as the period, cards and
    /// priority, comes from Idle.
    /// </summary>
    private static BoutSnapshot Bout(BoutStage stage, double clock, int left = 0, int right = 0, bool running = false) =>
        BoutSnapshot.Idle with
        {
            Stage = stage,
            Running = running,
            ClockLeft = T(clock),
            Left = Panini with { Score = left },
            Right = Martin with { Score = right },
        };

    /// <summary>
    /// Needs unequal scores: the comparison is strict on both sides, so a tie would mark both
    /// fencers as defeated. The clock is at zero.
    /// </summary>
    private static BoutSnapshot Ended(int left, int right) =>
        Bout(BoutStage.Ended, 0, left, right) with
        {
            Left = Panini with { Score = left, Status = left > right ? FencerStatus.Victory : FencerStatus.Defeat },
            Right = Martin with { Score = right, Status = right > left ? FencerStatus.Victory : FencerStatus.Defeat },
        };

    /// <summary>
    /// Plays piste 8, the piste the test frames name. With no server given, the strip has nobody to
    /// send to until a frame such as a DISP shows it a sender.
    /// </summary>
    private StripLogic Strip(IPEndPoint? server = null) => new(new StripOptions("8", server), sink);

    private static void Receive(StripLogic strip, string datagram, IPEndPoint from, double at) =>
        strip.Receive(Encoding.UTF8.GetBytes(datagram), from, T(at));

    /// <summary>
    /// Each row holds a label, a snapshot and the exact INFO expected. Time is cut to whole
    /// seconds, so 161.5 s gives 2:41. A period that runs is F and a halted one H, a break is P, an
    /// ended bout E, and no bout W. After the status come the yellow and red card counts, and the
    /// block ends with the P-card, 1 for yellow and 2 for red. The free board keeps the names but
    /// blanks scores, cards, clock and round, and hides the priority.
    /// </summary>
    public static TheoryData<string, BoutSnapshot, string> Reports => new()
    {
        {
            "no bout begun, nobody named",
            BoutSnapshot.Idle with { ClockLeft = T(180) },
            "|EFP1.1|INFO|8|||||||3:00|I||N|W||||%||||0|U|0|0|0|0|0|N|0|%||||0|U|0|0|0|0|0|N|0|%|"
        },
        {
            "the clock runs: fencing, the period as the round, seconds dropped",
            Bout(BoutStage.Period, 161.5, 3, 2, running: true),
            "|EFP1.1|INFO|8|||||1||2:41|I||N|F||||%|28|P. Martin|FRA|2|U|0|0|0|0|0|N|0|%|32|B. Panini|ITA|3|U|0|0|0|0|0|N|0|%|"
        },
        {
            "halted with cards and P-cards",
            Bout(BoutStage.Period, 100, 3, 2) with
            {
                Period = 2,
                Left = Panini with { Score = 3, Yellow = true, PCard = PassivityCard.Red },
                Right = Martin with { Score = 2, Reds = 2, PCard = PassivityCard.Yellow },
            },
            "|EFP1.1|INFO|8|||||2||1:40|I||N|H||||%|28|P. Martin|FRA|2|U|0|2|0|0|0|N|1|%|32|B. Panini|ITA|3|U|1|0|0|0|0|N|2|%|"
        },
        {
            "a break is a pause",
            Bout(BoutStage.Break, 45, 8, 5, running: true),
            "|EFP1.1|INFO|8|||||1||0:45|I||N|P||||%|28|P. Martin|FRA|5|U|0|0|0|0|0|N|0|%|32|B. Panini|ITA|8|U|0|0|0|0|0|N|0|%|"
        },
        {
            "the priority minute, priority to the left fencer",
            Bout(BoutStage.Priority, 60, 14, 14) with { Period = 3, Priority = Side.Left },
            "|EFP1.1|INFO|8|||||3||1:00|I||L|H||||%|28|P. Martin|FRA|14|U|0|0|0|0|0|N|0|%|32|B. Panini|ITA|14|U|0|0|0|0|0|N|0|%|"
        },
        {
            "a sabre period without a time limit sends no time left",
            Bout(BoutStage.Period, 0, 4, 1, running: true) with { ClockLeft = null },
            "|EFP1.1|INFO|8|||||1|||I||N|F||||%|28|P. Martin|FRA|1|U|0|0|0|0|0|N|0|%|32|B. Panini|ITA|4|U|0|0|0|0|0|N|0|%|"
        },
        {
            "the end: victory and defeat",
            Ended(15, 12),
            "|EFP1.1|INFO|8|||||1||0:00|I||N|E||||%|28|P. Martin|FRA|12|D|0|0|0|0|0|N|0|%|32|B. Panini|ITA|15|V|0|0|0|0|0|N|0|%|"
        },
        {
            "the free board in use: waiting, no scores, no cards, no time",
            Bout(BoutStage.Period, 100, 4, 2, running: true) with { FreeBoardInUse = true, Priority = Side.Right },
            "|EFP1.1|INFO|8||||||||I||N|W||||%|28|P. Martin|FRA||U|||0|0|0|N||%|32|B. Panini|ITA||U|||0|0|0|N||%|"
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void The_info_reports_the_state_the_time_left_the_scores_and_cards_of_the_bout(string bout, BoutSnapshot snapshot, string info)
    {
        // The label is there to tell the rows apart in the test results; this check gives the
        // parameter a use.
        Assert.NotEmpty(bout);
        // A new strip has no assignment, so the competition, phase and table fields stay empty and
        // the rest comes from the snapshot alone.
        Assert.Equal(info, CyranoCodec.Format(Strip().Info(snapshot)));
    }

    [Fact]
    public void A_disp_gives_the_bout_and_its_format_and_an_info_with_what_the_board_made_of_it_follows()
    {
        var strip = Strip();
        // Sends nothing, because no software is known yet. The single sent frame checked below
        // depends on that.
        strip.Update(T(0), BoutSnapshot.Idle);

        Receive(strip, Disp8, Software, 0.1);
        // Read before another Update, so Receive itself must hand the DISP to the board when no
        // bout is under way.
        var assigned = Assert.Single(sink.Assigned);
        Assert.Equal(("P. Martin", "FRA", "28"), (assigned.Disp.Right.Name, assigned.Disp.Right.Nation, assigned.Disp.Right.Id));
        Assert.Equal(("B. Panini", "ITA", "32"), (assigned.Disp.Left.Name, assigned.Disp.Left.Nation, assigned.Disp.Left.Id));
        // Table B64 with an empty weapon field gives the plain direct elimination format.
        Assert.Equal("de15", assigned.FormatId);
        Assert.Same(assigned, strip.Assignment);

        // The INFO joins two sources: competition, phase and table from the DISP, clock, names and
        // scores from this snapshot. The round stays empty while the bout waits to begin.
        strip.Update(T(0.2), Bout(BoutStage.Waiting, 180));
        var (frame, to) = Assert.Single(sink.Sent);
        Assert.Equal(Software, to);
        Assert.Equal(
            "|EFP1.1|INFO|8|fm-eq|2|B64||||3:00|I||N|W||||%|28|P. Martin|FRA|0|U|0|0|0|0|0|N|0|%|32|B. Panini|ITA|0|U|0|0|0|0|0|N|0|%|",
            CyranoCodec.Format(frame));
    }

    /// <summary>
    /// A table is a letter followed by a number. "A" alone and "32A" both fall through to the pool,
    /// and the sabre weapon changes the format only for a table: "T8" with S gives de15-sabre, "1"
    /// with S still gives pool.
    /// </summary>
    [Theory]
    [InlineData("A32", "F", "de15")]
    [InlineData("T8", "S", "de15-sabre")]
    [InlineData("1", "S", "pool")]
    [InlineData("A", "E", "pool")]
    [InlineData("", "", "pool")]
    [InlineData("32A", "E", "pool")]
    public void A_table_implies_direct_elimination_in_its_weapon_and_anything_else_a_pool(string poulTab, string weapon, string format)
    {
        // Five empty fields stand between the table and the weapon. Both fencer blocks are empty,
        // so the format can depend on nothing about the fencers.
        var disp = CyranoCodec.Parse($"|EFP1.1|DISP|8|c|1|{poulTab}||||||{weapon}|%|%|%|").Frames[0];

        Assert.Equal(format, new BoutAssignment(disp, Software).FormatId);
    }

    [Fact]
    public void A_change_of_the_bout_sends_an_info_and_the_running_clock_alone_does_not()
    {
        var strip = Strip(Software);
        // The first snapshot is the baseline and gives no INFO, which is why the list below begins
        // with the fencing state.
        strip.Update(T(0), Bout(BoutStage.Waiting, 180));
        strip.Update(T(1), Bout(BoutStage.Period, 180, running: true));
        // The clock falls from 179.5 to 171.5 s while running, with nothing else changed, and must
        // add no INFO.
        for (double t = 1.5; t < 10; t += 0.5) strip.Update(T(t), Bout(BoutStage.Period, 181 - t, running: true));
        // The halt and the touch arrive in one snapshot and make one INFO, with 170.8 s shown as
        // 2:50. The same snapshot a second later adds none.
        strip.Update(T(10.2), Bout(BoutStage.Period, 170.8, left: 1));
        strip.Update(T(11), Bout(BoutStage.Period, 170.8, left: 1));
        strip.Update(T(12), Bout(BoutStage.Period, 170.8, left: 1) with { Left = Panini with { Score = 1, Yellow = true } });

        Assert.Collection(
            sink.Infos,
            info => Assert.Contains("|3:00|I||N|F|", info, StringComparison.Ordinal),
            info => Assert.Contains("|2:50|I||N|H||||%|28|P. Martin|FRA|0|U|0|0|0|0|0|N|0|%|32|B. Panini|ITA|1|U|0|", info, StringComparison.Ordinal),
            info => Assert.Contains("|32|B. Panini|ITA|1|U|1|0|", info, StringComparison.Ordinal));
        Assert.All(sink.Sent, s => Assert.Equal(Software, s.To));
    }

    [Fact]
    public void The_result_is_sent_again_every_two_seconds_until_an_ack_which_the_board_shows()
    {
        var strip = Strip(Software);
        strip.Update(T(0), Bout(BoutStage.Period, 3, 14, 12));
        // The result goes out when the end is first seen at 1 s and again at 3 s and 5 s. The
        // updates between them, half a second apart, must not add any.
        for (double t = 1; t <= 5; t += 0.5) strip.Update(T(t), Ended(15, 12));
        Assert.Equal(3, sink.Infos.Count(i => i.Contains("|E||||%|28|P. Martin|FRA|12|D|", StringComparison.Ordinal) && i.Contains("|15|V|", StringComparison.Ordinal)));
        Assert.True(strip.ResultAwaitsAnswer);

        Receive(strip, Ack8, Software, 5.2);
        // A second ACK, as a late answer to a repeat would be, must not raise a second notice.
        Receive(strip, Ack8, Software, 5.3);
        // Without the ACK, repeats would be due from 7 s on, so the count staying at three shows
        // that they stopped.
        for (double t = 5.5; t <= 12; t += 0.5) strip.Update(T(t), Ended(15, 12));

        Assert.Equal(new[] { StripNotice.ResultAccepted }, sink.Notices);
        Assert.Equal(3, sink.Infos.Count());
        Assert.False(strip.ResultAwaitsAnswer);
    }

    [Fact]
    public void Frames_in_which_nothing_is_to_be_sent_allocate_nothing()
    {
        var strip = Strip(Software);
        var follow = new Scoreboard.Tournament.Follow.FollowDecoder(new(null, null), sink.Warn);
        // A HELLO from the server counts as having heard it, so the strip's own HELLO, otherwise
        // due every 15 s, stays out of the measured loop. The answer to it is the one frame sent.
        Receive(strip, "|EFP1.1|HELLO|8||%|", Software, 0);
        follow.Receive(System.Text.Encoding.ASCII.GetBytes(CyranoCodecTests.Info), Software, T(0));
        strip.Update(T(0), Bout(BoutStage.Period, 180, running: true));
        // The second frame runs the path of an unchanged bout once before measuring, so that
        // first-time work is not counted.
        strip.Update(T(0.1), Bout(BoutStage.Period, 179.9, running: true));
        follow.Update(T(0.1));

        // Counted per thread, so tests running in parallel on other threads don't disturb it. The
        // loop covers nearly 100 s of board time with the clock different in each frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 1000; i++)
        {
            strip.Update(T(i / 10.0), Bout(BoutStage.Period, 180 - (i / 10.0), running: true));
            follow.Update(T(i / 10.0));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(sink.Sent);
    }

    [Fact]
    public void A_result_without_an_answer_goes_out_sixty_times_and_then_the_board_is_told()
    {
        var strip = Strip(Software);
        strip.Update(T(0), Bout(BoutStage.Period, 3, 4, 3));
        // Sixty sendings two seconds apart, from 1 s on, end at 119 s. Running on to 199.5 s would
        // show a sixty-first sending or a second notice.
        for (double t = 1; t < 200; t += 0.5) strip.Update(T(t), Ended(5, 3));

        Assert.Equal(StripLogic.ResultTries, sink.Infos.Count(i => i.Contains("|E|", StringComparison.Ordinal)));
        Assert.Equal(new[] { StripNotice.ResultUnanswered }, sink.Notices);
    }

    [Fact]
    public void A_nak_stops_the_result_and_leaves_the_bout_open_for_a_correction_and_a_new_result()
    {
        var strip = Strip(Software);
        strip.Update(T(0), Bout(BoutStage.Period, 3, 4, 3));
        strip.Update(T(1), Ended(5, 3));
        // Comes before the first repeat, due at 3 s, so exactly one INFO may exist after the loop.
        Receive(strip, Nak8, Software, 1.5);
        for (double t = 2; t <= 8; t += 0.5) strip.Update(T(t), Ended(5, 3));
        Assert.Equal(new[] { StripNotice.ResultRefused }, sink.Notices);
        Assert.Single(sink.Infos);

        // Going back from the ended stage is itself reported, and it lets the next end count as a
        // new result with its own repeats and answer.
        strip.Update(T(9), Bout(BoutStage.Period, 3, 4, 3));
        strip.Update(T(10), Ended(5, 4));
        strip.Update(T(12), Ended(5, 4));
        Receive(strip, Ack8, Software, 12.5);
        strip.Update(T(14), Ended(5, 4));

        // The refused result is skipped. Then come the reopened bout, the corrected result at 10 s
        // and its repeat at 12 s; the ACK at 12.5 s prevents one at 14 s.
        Assert.Collection(
            sink.Infos.Skip(1),
            undone => Assert.Contains("|H||||%|28|P. Martin|FRA|3|U|", undone, StringComparison.Ordinal),
            result => Assert.Contains("|E||||%|28|P. Martin|FRA|4|D|", result, StringComparison.Ordinal),
            again => Assert.Contains("|E||||%|28|P. Martin|FRA|4|D|", again, StringComparison.Ordinal));
        Assert.Equal(new[] { StripNotice.ResultRefused, StripNotice.ResultAccepted }, sink.Notices);
    }

    [Fact]
    public void Once_the_result_is_answered_a_change_of_the_ended_bout_is_reported_but_is_no_new_result()
    {
        var strip = Strip(Software);
        strip.Update(T(0), Bout(BoutStage.Period, 3, 4, 3));
        strip.Update(T(1), Ended(5, 3));
        Receive(strip, Ack8, Software, 1.5);
        // The corrected name gives one more INFO. The later snapshots are equal to it in content,
        // and the eight seconds that follow would show repeats if it were treated as a result.
        strip.Update(T(2), Ended(5, 3) with { Left = Panini with { Name = "B. Panini-Rossi", Score = 5, Status = FencerStatus.Victory } });
        for (double t = 3; t <= 10; t++) strip.Update(T(t), Ended(5, 3) with { Left = Panini with { Name = "B. Panini-Rossi", Score = 5, Status = FencerStatus.Victory } });

        Assert.Equal(2, sink.Infos.Count());
        Assert.Equal(new[] { StripNotice.ResultAccepted }, sink.Notices);
        Assert.False(strip.ResultAwaitsAnswer);
    }

    [Fact]
    public void A_disp_during_a_bout_waits_until_the_bout_is_over_and_its_result_taken()
    {
        var strip = Strip();
        strip.Update(T(0), BoutSnapshot.Idle);
        Receive(strip, Disp8, Software, 0.5);
        strip.Update(T(1), Bout(BoutStage.Period, 100, 2, 1, running: true));

        // Differs from the first DISP in one name. That is enough to make it another bout, which
        // is held in Waiting instead of reaching the board.
        Receive(strip, Disp8.Replace("B. Panini", "C. Next", StringComparison.Ordinal), Software, 2);
        strip.Update(T(3), Bout(BoutStage.Period, 90, 2, 1));
        strip.Update(T(4), Ended(5, 1));
        // A refused result doesn't finish the bout, so the waiting DISP must stay where it is.
        Receive(strip, Nak8, Software, 4.5);
        strip.Update(T(5), Ended(5, 1));
        Assert.Single(sink.Assigned);
        Assert.Equal("C. Next", strip.Waiting?.Disp.Left.Name);

        strip.Update(T(5.5), Bout(BoutStage.Period, 90, 4, 1));
        strip.Update(T(6), Ended(5, 2));
        // The ACK of the corrected result is what frees the waiting DISP: it then reaches the
        // board and Waiting becomes empty.
        Receive(strip, Ack8, Software, 6.5);
        strip.Update(T(7), Ended(5, 2));

        Assert.Equal(new[] { "B. Panini", "C. Next" }, sink.Assigned.Select(a => a.Disp.Left.Name));
        Assert.Null(strip.Waiting);
    }

    [Fact]
    public void A_disp_sent_again_is_confirmed_with_an_info_and_never_given_twice()
    {
        var strip = Strip();
        strip.Update(T(0), BoutSnapshot.Idle);
        Receive(strip, Disp8, Software, 0.5);
        strip.Update(T(1), Bout(BoutStage.Waiting, 180));
        // The bout is unchanged, so the second W in the list below can only come from this
        // repeated DISP.
        Receive(strip, Disp8, Software, 1.5);
        strip.Update(T(2), Bout(BoutStage.Waiting, 180));
        strip.Update(T(3), Bout(BoutStage.Period, 100, 1, 0, running: true));
        // Repeated while fencing, it is neither assigned nor kept waiting. The INFO at the end of
        // the bout follows in the next Update and serves as its confirmation too.
        Receive(strip, Disp8, Software, 3.5);
        strip.Update(T(4), Ended(5, 0));
        Receive(strip, Ack8, Software, 4.5);
        strip.Update(T(5), Ended(5, 0));

        Assert.Single(sink.Assigned);
        Assert.Null(strip.Waiting);
        // Splitting on the bar puts an empty string at index 0, the protocol at 1 and the command
        // at 2, which makes the state field index 14.
        Assert.Equal(new[] { "W", "W", "F", "E" }, sink.Infos.Select(i => i.Split('|')[14]));
    }

    [Fact]
    public void Only_the_configured_server_may_drive_the_bout()
    {
        var strip = Strip(Software);
        strip.Update(T(0), BoutSnapshot.Idle);

        Receive(strip, Disp8, Stranger, 1);
        Assert.Empty(sink.Assigned);
        Assert.Contains("a frame its sender may not send from 10.0.0.9:50200", Assert.Single(sink.Warnings), StringComparison.Ordinal);

        // Same address from another port is accepted: the server is recognised by address alone.
        Receive(strip, Disp8, new IPEndPoint(Software.Address, 40000), 2);
        Assert.Single(sink.Assigned);
    }

    [Fact]
    public void Without_a_server_the_sender_of_the_disp_under_way_drives_the_bout_until_its_result_is_taken()
    {
        var strip = Strip();
        strip.Update(T(0), BoutSnapshot.Idle);
        Receive(strip, Disp8, Software, 0.5);
        // The same DISP from another address is refused, since the first sender now drives the
        // bout.
        Receive(strip, Disp8, Stranger, 0.6);
        strip.Update(T(1), Bout(BoutStage.Period, 100, 4, 2));
        strip.Update(T(2), Ended(5, 2));
        // An ACK from elsewhere must not end the repeats. It is refused like the DISP before it,
        // and one warning covers both because they fall within the same minute.
        Receive(strip, Ack8, Stranger, 2.5);
        strip.Update(T(4), Ended(5, 2));
        Assert.True(strip.ResultAwaitsAnswer);
        Assert.Single(sink.Assigned);
        Assert.Single(sink.Warnings);

        Receive(strip, Ack8, new IPEndPoint(Software.Address, 40000), 4.5);
        strip.Update(T(5), BoutSnapshot.Idle);
        // The result has been taken, so the hold of the first sender is over and another may give
        // the next bout.
        Receive(strip, Disp8, Stranger, 5.5);

        Assert.Equal(new[] { Software, Stranger }, sink.Assigned.Select(a => a.From));
        // The first three frames are the halted bout, the result and its repeat at 4 s, which all
        // go to the sender of the DISP.
        Assert.All(sink.Sent.Take(3), s => Assert.Equal(Software, s.To));
    }

    [Fact]
    public void The_strip_says_hello_every_15_s_until_the_server_answers_and_answers_every_hello_at_once_in_its_version()
    {
        var strip = Strip(Software);
        for (int t = 0; t <= 31; t++)
        {
            strip.Update(T(t), BoutSnapshot.Idle with { ClockLeft = T(180) });
            // A HELLO from someone other than the server gets its INFO but doesn't count as the
            // server's answer, so the strip's HELLO at 30 s still goes out.
            if (t == 20) Receive(strip, "|EFP1|HELLO|8||%|", Stranger, 20.5);
        }
        // Ends the HELLOs otherwise due at 45 s and 60 s, and sets the version for later frames.
        // Its competition is not taken over: the INFO leaves that field empty.
        Receive(strip, "|EFP1|HELLO|8|fm-eq|%|", Software, 31.5);
        for (int t = 32; t <= 60; t++) strip.Update(T(t), BoutSnapshot.Idle with { ClockLeft = T(180) });
        // The clock isn't running, so a new time on it is a change and gives an INFO. In EFP1 the
        // fencer blocks end without the P-card field.
        strip.Update(T(61), BoutSnapshot.Idle with { ClockLeft = T(170) });

        Assert.Equal(
            new[]
            {
                "HELLO 10.0.0.5:50200 |EFP1.1|HELLO|8||%|",
                "HELLO 10.0.0.5:50200 |EFP1.1|HELLO|8||%|",
                "INFO 10.0.0.9:50200 |EFP1|INFO|8|||||||3:00|I||N|W||||%||||0|U|0|0|0|0|0|N|%||||0|U|0|0|0|0|0|N|%|",
                "HELLO 10.0.0.5:50200 |EFP1.1|HELLO|8||%|",
                "INFO 10.0.0.5:50200 |EFP1|INFO|8|||||||3:00|I||N|W||||%||||0|U|0|0|0|0|0|N|%||||0|U|0|0|0|0|0|N|%|",
                "INFO 10.0.0.5:50200 |EFP1|INFO|8|||||||2:50|I||N|W||||%||||0|U|0|0|0|0|0|N|%||||0|U|0|0|0|0|0|N|%|",
            },
            sink.Sent.Select(s => $"{CyranoCodec.CommandName(s.Frame.Command)} {s.To} {CyranoCodec.Format(s.Frame)}"));
        Assert.True(strip.SoftwareHeard);
    }

    [Fact]
    public void Next_and_previous_are_asked_of_the_software_in_its_version_and_not_at_all_while_none_is_known()
    {
        var strip = Strip();
        strip.Update(T(0), BoutSnapshot.Idle);
        Assert.False(strip.Request(previous: false));
        Assert.Empty(sink.Sent);

        // Supplies what a request needs: the address, the version and the competition. With no
        // Update after it, no INFO mixes with the two requests, which go out at once.
        Receive(strip, "|EFP1|DISP|8|fm-eq|1|3|%|%|%|", Software, 1);
        Assert.True(strip.Request(previous: false));
        Assert.True(strip.Request(previous: true));

        Assert.Equal(
            new[] { ("|EFP1|NEXT|8|fm-eq|%|", Software), ("|EFP1|PREV|8|fm-eq|%|", Software) },
            sink.Sent.Select(s => (CyranoCodec.Format(s.Frame), s.To)));
    }

    /// <summary>
    /// Several rows are Disp8 with one thing altered, so the rejection must come from that: another
    /// piste, padding past 8192 bytes, a score of 1000 or a red card count of -1.
    /// </summary>
    public static TheoryData<string, string> BadInputs => new()
    {
        { "|EFP1.1|DISP|8|fm-eq|%|28|x", "a malformed frame" },
        { "|EFP1.1|TEAM|8|fm-eq|%|", "a frame with an unknown command" },
        { Disp8.Replace("|8|", "|9|", StringComparison.Ordinal), "a frame for another piste" },
        { Disp8 + new string(' ', 8200), "a datagram over 8 KiB" },
        { Disp8.Replace("FRA||U", "FRA|1000|U", StringComparison.Ordinal), "a frame with a field out of range" },
        { Disp8.Replace("FRA||U", "FRA||U|0|-1", StringComparison.Ordinal), "a frame with a field out of range" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_changes_nothing_and_is_warned_about_once_per_sender_and_minute(string datagram, string what)
    {
        var strip = Strip();
        strip.Update(T(0), BoutSnapshot.Idle);

        Receive(strip, datagram, Software, 1);
        // Another port at the same address is the same sender, so this one passes without a
        // warning.
        Receive(strip, datagram, new IPEndPoint(Software.Address, 1234), 30);
        Receive(strip, datagram, Stranger, 31);
        // Is 60.5 s after the first warning, so it is warned about again. The silent frame at 30 s
        // must not have restarted the minute.
        Receive(strip, datagram, Software, 61.5);
        // Gives the strip a chance to send; that nothing goes out shows that a rejected frame
        // doesn't make its sender the known software.
        strip.Update(T(62), BoutSnapshot.Idle);

        Assert.Empty(sink.Assigned);
        Assert.Empty(sink.Sent);
        Assert.Null(strip.Assignment);
        Assert.Equal(new[] { "10.0.0.5:50200", "10.0.0.9:50200", "10.0.0.5:50200" }, sink.Warnings.Select(w => Regex.Match(w, @" from (\S+) \(").Groups[1].Value));
        Assert.All(sink.Warnings, w => Assert.StartsWith("Cyrano: ignored " + what + " from ", w, StringComparison.Ordinal));
    }
}
