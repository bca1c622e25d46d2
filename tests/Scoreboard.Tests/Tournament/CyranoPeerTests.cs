/*
 * Runs the peer tool as the tournament software against a StripRig, which plays the strip, over
 * UDP on the loopback address. A test builds the peer from command-line arguments, runs it through
 * PeerRun, and feeds the strip a list of conditions paired with bout snapshots. Each snapshot
 * stands until its condition holds, so the list is a timeline of the bout. The outcome is checked
 * on both sides: in the strip's notices and assignments, and in the lines the peer prints. A last
 * table covers arguments that PeerOptions refuses.
 */
using CyranoPeer;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tests.Tournament;

/// <summary>The peer tool as the software, against a strip over real UDP on 127.0.0.1.</summary>
public sealed class CyranoPeerTests
{
    private const int Steps = 3000;

    /// <summary>
    /// Takes the left score first, though the wire has the right fencer first. The 100 seconds on
    /// the clock are what the peer later prints as stopwatch=1:40.
    /// </summary>
    private static BoutSnapshot Bout(BoutStage stage, int left, int right, bool running = false) =>
        BoutSnapshot.Idle with
        {
            Stage = stage,
            Running = running,
            ClockLeft = TimeSpan.FromSeconds(100),
            Left = FencerSnapshot.Nobody with { Score = left },
            Right = FencerSnapshot.Nobody with { Score = right },
        };

    /// <summary>
    /// The status follows from the scores, so they must differ: equal ones would make both fencers
    /// Defeat.
    /// </summary>
    private static BoutSnapshot Ended(int left, int right) => Bout(BoutStage.Ended, left, right) with
    {
        Left = FencerSnapshot.Nobody with { Score = left, Status = left > right ? FencerStatus.Victory : FencerStatus.Defeat },
        Right = FencerSnapshot.Nobody with { Score = right, Status = right > left ? FencerStatus.Victory : FencerStatus.Defeat },
    };

    /// <summary>
    /// Appends a repeat of 0.2 and a timeout of 30 to the test's own arguments. Both writers of the
    /// session are the same one, so a failure message shows everything the peer said in order.
    /// </summary>
    private static PeerSession Peer(TextWriter output, params string[] args) =>
        new(PeerOptions.Parse(args.Concat(new[] { "--repeat", "0.2", "--timeout", "30" }).ToArray()), output, output);

    [Fact]
    public void The_peer_hands_out_bouts_refuses_each_first_result_accepts_the_corrected_one_and_the_next_bout_arrives()
    {
        using var strip = new StripRig("8", null);
        var text = new StringWriter();
        // The peer writes through this wrapper, which makes writing from another thread orderly;
        // the test reads the StringWriter beneath it.
        var output = TextWriter.Synchronized(text);
        // Each --right and --left pair makes one bout, in the order given. With nak-once the first
        // result of each bout is refused and the next accepted, so two bouts bring four notices,
        // and --exit-when-done ends the peer after the second.
        using var peer = Peer(
            output,
            "--strip", strip.Endpoint.LocalEndPoint.ToString(), "--piste", "8", "--table", "A32", "--answer", "nak-once", "--exit-when-done",
            "--right", "28,P. Martin,FRA", "--left", "32,B. Panini,ITA", "--right", "5,A. Kahn,GER", "--left", "6,J. Berg,SWE");
        // The peer has to be running before the strip's timeline starts, as its first condition
        // waits for an assignment. In the timeline 5:3 is refused, the bout goes back to 4:3 and
        // ends 5:4, which is accepted; the second bout does the same with 2:5 and 3:5.
        using var run = new PeerRun(peer);

        // The strip repeats a result until it is answered, and an answer names no result: the
        // corrected one goes out once the refused one's repeats are all answered, as a referee's
        // correction comes seconds later, never within a repeat's round trip.
        bool done = strip.Run(
            Steps,
            (() => strip.Assigned.Count == 1, BoutSnapshot.Idle),
            (() => true, Bout(BoutStage.Period, 1, 0, running: true)),
            (() => strip.Notices.Count == 1, Ended(5, 3)),
            (() => strip.Settled, Bout(BoutStage.Period, 4, 3)),
            (() => strip.Notices.Count == 2, Ended(5, 4)),
            (() => strip.Assigned.Count == 2, BoutSnapshot.Idle),
            (() => strip.Notices.Count == 3, Ended(2, 5)),
            (() => strip.Settled, Bout(BoutStage.Period, 2, 4)),
            (() => strip.Notices.Count == 4, Ended(3, 5)));
        // If a condition was not met within the steps, the peer's output is the failure message,
        // since it shows how far the exchange got.
        Assert.True(done, text.ToString());

        Assert.Equal(0, run.Wait());
        Assert.Equal(new[] { StripNotice.ResultRefused, StripNotice.ResultAccepted, StripNotice.ResultRefused, StripNotice.ResultAccepted }, strip.Notices);
        Assert.Equal(new[] { "B. Panini", "J. Berg" }, strip.Assigned.Select(a => a.Disp.Left.Name));
        Assert.Equal(new[] { "de15", "de15" }, strip.Assigned.Select(a => a.FormatId));
        Assert.Equal("2", strip.Assigned[1].Disp.General.Match);
        Assert.Empty(strip.Warnings);
        var lines = text.ToString();
        Assert.Contains("the strip shows bout 1", lines, StringComparison.Ordinal);
        // INFO lines name the right fencer first, so the score 1:0 for the left reads as 0 for
        // Martin and 1 for Panini. The result lines that follow are written left to right, as in
        // 5:3.
        Assert.Contains("INFO piste=8 match=1 state=F stopwatch=1:40 priority=None right=\"P. Martin\" FRA 0 U left=\"B. Panini\" ITA 1 U", lines, StringComparison.Ordinal);
        Assert.Contains("NAK sent for the result 5:3 of bout 1", lines, StringComparison.Ordinal);
        Assert.Contains("ACK sent for the result 5:4 of bout 1", lines, StringComparison.Ordinal);
        Assert.Contains("DISP sent: bout 2, match 2, J. Berg (SWE) - A. Kahn (GER)", lines, StringComparison.Ordinal);
        Assert.True(lines.Contains("ACK sent for the result 3:5 of bout 2", StringComparison.Ordinal), lines);
    }

    [Fact]
    public void With_every_other_datagram_dropped_each_way_the_bout_still_arrives_and_its_result_is_still_taken()
    {
        using var strip = new StripRig("3", null);
        // The peer is given the relay's front as its strip, so the traffic passes through the
        // relay and is thinned there. Delivery then rests on both sides repeating until they are
        // answered.
        using var relay = new LossyRelay(strip.Endpoint.LocalEndPoint);
        var text = new StringWriter();
        var output = TextWriter.Synchronized(text);
        using var peer = Peer(output, "--strip", relay.Front.ToString(), "--piste", "3", "--right", "28,P. Martin,FRA", "--left", "32,B. Panini,ITA");
        using var run = new PeerRun(peer);

        bool done = strip.Run(
            Steps,
            (() => strip.Assigned.Count == 1, BoutSnapshot.Idle),
            (() => true, Bout(BoutStage.Period, 14, 12)),
            (() => strip.Notices.Count == 1, Ended(15, 12)));
        // This peer has no --exit-when-done and would go on, so it is stopped before its output is
        // judged.
        run.Stop();

        Assert.True(done, text.ToString());
        Assert.Equal(StripNotice.ResultAccepted, Assert.Single(strip.Notices));
        Assert.Equal("P. Martin", Assert.Single(strip.Assigned).Disp.Right.Name);
        // Guards against an empty success: without real losses the test would say nothing about
        // repeating. The message gives the count found.
        Assert.True(relay.Dropped >= 2, $"{relay.Dropped} dropped");
        Assert.Contains("ACK sent for the result 15:12 of bout 1", text.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<string[], string> BadArguments => new()
    {
        { new[] { "--strip", "nowhere" }, "--strip needs HOST:PORT, not \"nowhere\"" },
        { new[] { "--right", "1,A,FRA" }, "each bout needs a --right and a --left: 1 --right, 0 --left" },
        { new[] { "--answer", "maybe" }, "--answer is ack, nak, nak-once or none, not \"maybe\"" },
        { new[] { "--listen", "70000" }, "--listen needs a whole number from 0 to 65535, not \"70000\"" },
        { new[] { "--piste" }, "--piste needs a value" },
        { new[] { "--bind", "localhost" }, "--bind needs an IP address, not \"localhost\"" },
        { new[] { "--fast" }, "unknown option \"--fast\" (--help lists them)" },
    };

    /// <summary>
    /// The message is compared in full, and Assert.Throws accepts exactly ArgumentException, not a
    /// type derived from it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_says_which(string[] args, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => PeerOptions.Parse(args)).Message);
}
