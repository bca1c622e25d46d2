using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Follow;
using Scoreboard.Tournament.Link;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Bench;

/// <summary>
/// The link's work on one frame: idle (the endpoint's queues empty, the strip's bout running with
/// nothing to report, the follower's signal checked), a strip answering a HELLO (read, INFO written
/// and queued), and a follower taking one machine INFO, about what 50 frames a second bring.
/// </summary>
[MemoryDiagnoser]
public class CyranoLinkBenchmark
{
    private static readonly IPEndPoint Software = new(IPAddress.Loopback, 9);
    private static readonly byte[] Hello = Encoding.ASCII.GetBytes("|EFP1.1|HELLO|8||%|");
    private static readonly byte[] Info = Encoding.ASCII.GetBytes(
        "|EFP1.1|INFO|17|efj-eq|1|A32|12|2|10:30|3:00|I|S||W|132|J.Smith|GBR|%|28|P.Martin|FRA|8|V|0|1|1|0|0|N|%|32|B. Panini|ITA|6|D|0|1|0|0|0|N|%|");

    private CyranoEndpoint endpoint = null!;
    private StripLogic strip = null!;
    private FollowDecoder follow = null!;
    private BoutSnapshot bout;
    private double now;

    [GlobalSetup]
    public void Setup()
    {
        if (!CyranoEndpoint.TryOpen(new IPEndPoint(IPAddress.Loopback, 0), out var opened, out var error)) throw new InvalidOperationException(error);
        endpoint = opened!;
        strip = new StripLogic(new StripOptions("8", null), new EncodingSink());
        follow = new FollowDecoder(new FollowOptions(null, null), _ => { });
        var fencer = FencerSnapshot.Nobody with { Id = "28", Name = "P. Martin", Nation = "FRA" };
        bout = BoutSnapshot.Idle with { Stage = BoutStage.Period, Running = true, ClockLeft = TimeSpan.FromSeconds(170), Left = fencer, Right = fencer };
        strip.Update(TimeSpan.Zero, bout);
        follow.Receive(Info, Software, TimeSpan.Zero);
    }

    [GlobalCleanup]
    public void Cleanup() => endpoint.Dispose();

    [Benchmark]
    public void IdleFrame()
    {
        now += 1.0 / 60;
        var at = TimeSpan.FromSeconds(now % 3);
        while (endpoint.TryReceive(out var datagram)) strip.Receive(datagram.Data, datagram.Sender, at);
        while (endpoint.TryTakeError(out _))
        {
        }
        strip.Update(at, bout with { ClockLeft = TimeSpan.FromSeconds(170 - (now % 3)) });
        follow.Update(at);
    }

    [Benchmark]
    public void StripAnswersHello() => strip.Receive(Hello, Software, TimeSpan.Zero);

    [Benchmark]
    public void FollowerTakesInfo()
    {
        follow.Receive(Info, Software, TimeSpan.Zero);
        follow.Update(TimeSpan.Zero);
    }

    /// <summary>Writes what the strip sends, as the adapter will before queuing it.</summary>
    private sealed class EncodingSink : IStripSink
    {
        public void Send(CyranoFrame frame, IPEndPoint to) => GC.KeepAlive(CyranoCodec.Encode(frame));

        public void Assign(BoutAssignment assignment)
        {
        }

        public void Notice(StripNotice notice)
        {
        }

        public void Warn(string warning)
        {
        }
    }
}
