using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Scoreboard.Boards;
using Scoreboard.Tournament.Board;

namespace Scoreboard.Bench;

/// <summary>
/// One headless frame of the real board at 60 frames a second with the tournament link on, on
/// 127.0.0.1: a strip with nothing arriving (the free board in use, so the frame is the link's
/// share over a board that allocates nothing), a follower with nothing arriving, and a follower
/// that a machine sends 50 frames a second, each with another time on its clock. For that one each
/// iteration of 300 frames (five seconds) finds 250 datagrams queued, sent before it: the frames
/// take them as they would in five seconds of a bout, with no sending inside the measurement.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
public class LinkFrameBenchmark
{
    // Five seconds a iteration: 250 datagrams wait at its start, within the endpoint's queue of 256.
    private const int Frames = 300;
    private const int Datagrams = 250;

    private TestHost host = null!;
    private UdpClient machine = null!;
    private byte[][] infos = Array.Empty<byte[]>();

    [Params("strip, idle", "follow, idle", "follow, 50 frames a second")]
    public string Link { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        host = BenchScene.App(h =>
        {
            h.Settings.SetString(LinkSettings.Bind, "127.0.0.1");
            h.Settings.SetInt(LinkSettings.Listen, 0);
            if (Link.StartsWith("strip", StringComparison.Ordinal)) h.Settings.SetString(LinkSettings.Piste, "8");
            else h.Settings.SetInt(LinkSettings.Follow, 1);
        });
        var link = CyranoLink.Of(host.Host);
        if (link.LocalEndPoint is null) throw new InvalidOperationException("the link did not open");
        machine = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        machine.Connect(link.LocalEndPoint);
        infos = Enumerable.Range(0, Datagrams).Select(static i => Encoding.ASCII.GetBytes(
            $"|EFP1.1|INFO|17|efj|1|A32|12|2|10:30|{i / 60}:{59 - i % 60:00}|I|F|N|F||||%|28|P. Martin|FRA|8|U|0|1|{i % 2}|0|0|N|0|%|32|B. Panini|ITA|6|U|0|1|0|0|0|N|0|%|"))
            .ToArray();
        if (Link.EndsWith("second", StringComparison.Ordinal))
        {
            Arrive();
            host.Step(2);
            if (BoardState.Of(host.Host).Machine.Value.Machine is null) throw new InvalidOperationException("the machine's frames do not arrive");
        }
    }

    [IterationSetup]
    public void Arrive()
    {
        if (!Link.EndsWith("second", StringComparison.Ordinal)) return;
        foreach (var info in infos) machine.Send(info);
        // Loopback delivers at once; the endpoint's thread queues them meanwhile.
        Thread.Sleep(50);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        machine.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void Frame() => host.Host.RunFrame();
}
