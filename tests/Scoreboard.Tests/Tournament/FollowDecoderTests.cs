/*
 * Tests FollowDecoder without a board or a socket: datagrams go to Receive as bytes with a sender
 * and an arrival time, and Update is told the time, so the 5 s limit is checked without waiting.
 * One test turns each readout into a line of text and compares the whole list; the others look at
 * the signal, at whether the readout object was replaced, and at the warnings the decoder hands to
 * its callback.
 */
using System.Net;
using System.Text;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Follow;

namespace Scoreboard.Tests.Tournament;

/// <summary>A board that follows a scoring machine: the machine's INFO frames in, what the board shows out.</summary>
public sealed class FollowDecoderTests
{
    /// <summary>
    /// The two senders share a port and differ in address alone, so ignoring the other one must
    /// rest on the address.
    /// </summary>
    private static readonly IPEndPoint Machine = new(IPAddress.Parse("10.0.0.7"), 50100);
    private static readonly IPEndPoint Other = new(IPAddress.Parse("10.0.0.8"), 50100);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no warning carries over from one
    /// to the next.
    /// </summary>
    private readonly List<string> warnings = new();

    private static TimeSpan T(double seconds) => TimeSpan.FromSeconds(seconds);

    private static void Receive(FollowDecoder decoder, string datagram, IPEndPoint from, double at) =>
        decoder.Receive(Encoding.UTF8.GetBytes(datagram), from, T(at));

    /// <summary>
    /// Left comes before right here, the reverse of the frame, where the right fencer's area is
    /// first. A missing stopwatch is written as a dash.
    /// </summary>
    private static string Describe(MachineReadout r) =>
        $"{r.State} {(r.Stopwatch is { } s ? CyranoCodec.Stopwatch(s) : "-")} {r.Left.Score}:{r.Right.Score} "
        + $"red={r.RedLamp} green={r.GreenLamp} white={r.Left.WhiteLight}/{r.Right.WhiteLight} "
        + $"cards={r.Left.Yellow},{r.Left.Reds},{r.Left.PCard}/{r.Right.Yellow},{r.Right.Reds},{r.Right.PCard} priority={r.Priority} "
        + $"{r.Left.Name} ({r.Left.Nation}) - {r.Right.Name} ({r.Right.Nation})";

    [Fact]
    public void A_sequence_of_info_frames_drives_the_lamps_scores_clock_cards_and_names()
    {
        var decoder = new FollowDecoder(new FollowOptions(null, null), warnings.Add);
        var shown = new List<string>();
        // Describes the readout straight after each frame, so the list holds one line per frame; a
        // frame the decoder ignored would repeat the line before it.
        void Info(string frame, double at)
        {
            Receive(decoder, frame, Machine, at);
            decoder.Update(T(at));
            shown.Add(Describe(decoder.Readout!));
        }

        Info("|EFP1.1|INFO|3|c||||||3:00|I|E|N|H||||%|1|Martin|FRA|0|U|0|0|0|0|0|N|0|%|2|Panini|ITA|0|U|0|0|0|0|0|N|0|%|", 0);
        Info("|EFP1.1|INFO|3|c||||||2:41|I|E|N|F||||%|1|Martin|FRA|0|U|0|0|0|0|0|N|0|%|2|Panini|ITA|0|U|0|0|0|0|0|N|0|%|", 1);
        // The second area is the left fencer's, so Panini's score and lamp of 1 read as 1:0 and
        // red.
        Info("|EFP1.1|INFO|3|c||||||2:40|I|E|N|H||||%|1|Martin|FRA|0|U|0|0|0|0|0|N|0|%|2|Panini|ITA|1|U|0|0|1|0|0|N|0|%|", 2);
        Info("|EFP1.1|INFO|3|c||||||2:12|I|E|N|H||||%|1|Martin|FRA|1|U|0|0|1|1|0|N|0|%|2|Panini|ITA|2|U|0|0|1|0|0|N|0|%|", 3);
        // An EFP1 frame has one field fewer per fencer, the P-card at the end, so both must read
        // as None. Martin's yellow and Panini's two reds give cards=False,2,None/True,0,None.
        Info("|EFP1|INFO|3|c||||||1:00|I|E|R|H||||%|1|Martin|FRA|2|U|1|0|0|0|0|N|%|2|Panini|ITA|3|U|0|2|0|0|0|N|%|", 4);
        // P-card 1 reads as Yellow and 2 as Red.
        Info("|EFP1.1|INFO|3|c||||||0:00|I|E|R|E||||%|1|Martin|FRA|5|V|0|0|1|0|0|N|1|%|2|Panini|ITA|3|D|0|0|0|0|0|N|2|%|", 5);
        // Empty fields still make a valid frame: the state becomes Waiting, the clock is absent,
        // scores are 0 and names empty, with no warning.
        Info("|EFP1.1|INFO|3||||||||||||%|%|%|", 6);

        Assert.Equal(
            new[]
            {
                "Halt 3:00 0:0 red=False green=False white=False/False cards=False,0,None/False,0,None priority=None Panini (ITA) - Martin (FRA)",
                "Fencing 2:41 0:0 red=False green=False white=False/False cards=False,0,None/False,0,None priority=None Panini (ITA) - Martin (FRA)",
                "Halt 2:40 1:0 red=True green=False white=False/False cards=False,0,None/False,0,None priority=None Panini (ITA) - Martin (FRA)",
                "Halt 2:12 2:1 red=True green=True white=False/True cards=False,0,None/False,0,None priority=None Panini (ITA) - Martin (FRA)",
                "Halt 1:00 3:2 red=False green=False white=False/False cards=False,2,None/True,0,None priority=Right Panini (ITA) - Martin (FRA)",
                "Ending 0:00 3:5 red=False green=True white=False/False cards=False,0,Red/False,0,Yellow priority=Right Panini (ITA) - Martin (FRA)",
                "Waiting - 0:0 red=False green=False white=False/False cards=False,0,None/False,0,None priority=None  () -  ()",
            },
            shown);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Without_an_info_for_5_s_the_signal_is_lost_until_the_next_one_and_the_readout_stays()
    {
        var decoder = new FollowDecoder(new FollowOptions(null, null), warnings.Add);
        decoder.Update(T(0));
        Assert.False(decoder.HasSignal);

        Receive(decoder, CyranoCodecTests.Info, Machine, 1);
        // This is 4.9 s after the INFO, still within the limit.
        decoder.Update(T(5.9));
        Assert.True(decoder.HasSignal);
        // A HELLO does not renew the signal; if it did, the signal would last until 10.5 s. At 6 s
        // exactly 5 s have passed since the INFO, which already counts as lost.
        Receive(decoder, "|EFP1.1|HELLO|17|c|%|", Machine, 5.5);
        decoder.Update(T(6));
        Assert.False(decoder.HasSignal);
        Assert.Equal(8, decoder.Readout?.Right.Score);

        var before = decoder.Readout;
        // The signal returns on Receive itself, with no Update between. The content is unchanged,
        // so the decoder keeps the same readout object.
        Receive(decoder, CyranoCodecTests.Info, Machine, 7);
        Assert.True(decoder.HasSignal);
        Assert.Same(before, decoder.Readout);
    }

    [Fact]
    public void A_board_that_follows_one_host_or_one_piste_ignores_the_others_and_bad_frames_change_nothing()
    {
        var decoder = new FollowDecoder(new FollowOptions(Machine.Address, "17"), warnings.Add);
        Receive(decoder, CyranoCodecTests.Info, Machine, 0);
        var shown = decoder.Readout;

        // From here each frame breaks one rule: wrong host, wrong piste, a score out of range, and
        // a frame cut off after the piste.
        Receive(decoder, CyranoCodecTests.Info.Replace("|8|V|", "|9|V|", StringComparison.Ordinal), Other, 1);
        Receive(decoder, CyranoCodecTests.Info.Replace("|17|", "|18|", StringComparison.Ordinal), Machine, 2);
        Receive(decoder, CyranoCodecTests.Info.Replace("|8|V|", "|1000|V|", StringComparison.Ordinal), Machine, 3);
        Receive(decoder, "|EFP1.1|INFO|17|", Machine, 4);

        Assert.Same(shown, decoder.Readout);
        Assert.Equal(8, shown?.Right.Score);
        // Assert.Collection demands exactly these four warnings in the order of the frames;
        // StartsWith leaves the rest of each text open.
        Assert.Collection(
            warnings,
            w => Assert.StartsWith("Cyrano: ignored a frame its sender may not send from 10.0.0.8:50100 (this board follows 10.0.0.7 only)", w, StringComparison.Ordinal),
            w => Assert.StartsWith("Cyrano: ignored a frame for another piste from 10.0.0.7:50100 (piste \"18\")", w, StringComparison.Ordinal),
            w => Assert.StartsWith("Cyrano: ignored a frame with a field out of range from 10.0.0.7:50100", w, StringComparison.Ordinal),
            w => Assert.StartsWith("Cyrano: ignored a malformed frame from 10.0.0.7:50100", w, StringComparison.Ordinal));
    }
}
