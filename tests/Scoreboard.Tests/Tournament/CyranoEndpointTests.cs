/*
 * Exercises CyranoEndpoint with real UDP sockets on the loopback address: receiving with the
 * sender's address, answering, a port already taken, an oversized datagram, a full queue and
 * closing. Open and Take are the shared way in. Receiving is polled, because TryReceive returns at
 * once whether or not something has arrived, so tests go through Take wherever they expect a
 * datagram. Errors from a running endpoint are fetched separately with TryTakeError.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Link;

namespace Scoreboard.Tests.Tournament;

/// <summary>The link's UDP endpoint over real sockets on 127.0.0.1, each test on ports the system picks.</summary>
public sealed class CyranoEndpointTests
{
    public static CyranoEndpoint Open(Action? arrived = null)
    {
        // Port 0 lets the system choose a free port, which LocalEndPoint then reports. The
        // endpoint's own error text becomes the assertion message if opening fails. The caller
        // must dispose what it gets.
        Assert.True(CyranoEndpoint.TryOpen(new IPEndPoint(IPAddress.Loopback, 0), out var endpoint, out var error, arrived), error);
        return endpoint!;
    }

    /// <summary>The next datagram, waited for a bounded while.</summary>
    public static CyranoDatagram Take(CyranoEndpoint endpoint)
    {
        // 500 tries with 10 ms between them make the 5 seconds named in the exception.
        for (int i = 0; i < 500; i++)
        {
            if (endpoint.TryReceive(out var datagram)) return datagram;
            Thread.Sleep(10);
        }
        throw new TimeoutException("no datagram came within 5 s");
    }

    private static UdpClient Peer()
    {
        var peer = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        // Bounds the blocking Receive, so a lost answer fails the test after 5 seconds and does
        // not hang it.
        peer.Client.ReceiveTimeout = 5000;
        return peer;
    }

    [Fact]
    public void A_datagram_comes_with_its_sender_wakes_the_frame_and_one_sent_reaches_the_peer()
    {
        using var woken = new ManualResetEventSlim();
        using var endpoint = Open(woken.Set);
        using var peer = Peer();

        peer.Send(Encoding.ASCII.GetBytes(CyranoCodecTests.Hello), endpoint.LocalEndPoint);
        var datagram = Take(endpoint);
        // The wake-up is awaited separately, so the test does not depend on it coming before the
        // datagram can be taken.
        Assert.True(woken.Wait(TimeSpan.FromSeconds(5), TestContext.Current.CancellationToken), "the frame was not woken for the datagram");
        Assert.Equal(CyranoCodecTests.Hello, Encoding.ASCII.GetString(datagram.Data));
        Assert.Equal(peer.Client.LocalEndPoint, datagram.Sender);

        Assert.True(endpoint.Send(Encoding.ASCII.GetBytes(CyranoCodecTests.InfoBeforeDisp), datagram.Sender));
        // Only a placeholder; Receive overwrites it with the real sender, which must be the
        // endpoint's own port.
        var from = new IPEndPoint(IPAddress.Any, 0);
        Assert.Equal(CyranoCodecTests.InfoBeforeDisp, Encoding.ASCII.GetString(peer.Receive(ref from)));
        Assert.Equal(endpoint.LocalEndPoint, from);
        Assert.False(endpoint.TryTakeError(out _));
    }

    [Fact]
    public void A_port_in_use_is_one_clear_error()
    {
        using var first = Open();

        Assert.False(CyranoEndpoint.TryOpen(first.LocalEndPoint, out var second, out var error));

        Assert.Null(second);
        Assert.Equal($"Cyrano link: UDP port {first.LocalEndPoint.Port} is already in use by another program; the board runs without the link", error);
    }

    [Fact]
    public void A_datagram_too_long_for_a_frame_arrives_cut_past_the_limit_so_it_is_still_refused()
    {
        using var endpoint = Open();
        using var peer = Peer();

        peer.Send(new byte[9000], endpoint.LocalEndPoint);
        var datagram = Take(endpoint);

        // The one byte past the limit is what tells the codec that the datagram was too long; cut
        // exactly at MaxDatagram it would pass for one of allowed size.
        Assert.Equal(CyranoCodec.MaxDatagram + 1, datagram.Data.Length);
        Assert.Equal(BadInput.Oversize, Assert.Single(CyranoCodec.Parse(datagram.Data).Faults).Kind);
    }

    [Fact]
    public void The_queue_of_datagrams_not_taken_is_bounded_said_once_and_flows_again_once_taken()
    {
        using var endpoint = Open();
        using var peer = Peer();
        var hello = Encoding.ASCII.GetBytes(CyranoCodecTests.Hello);

        string? error = null;
        // Nothing is taken while sending, so the queue fills. Up to 2000 datagrams go out in
        // batches of 20, with a pause after each so the endpoint can read them, and the loop stops
        // at the first error.
        for (int batch = 0; batch < 100 && error is null; batch++)
        {
            for (int i = 0; i < 20; i++) peer.Send(hello, endpoint.LocalEndPoint);
            Thread.Sleep(5);
            if (endpoint.TryTakeError(out var said)) error = said;
        }
        Assert.Equal($"Cyrano link: {CyranoEndpoint.QueueLimit} datagrams wait to be read; the newer ones are dropped", error);

        int taken = 0;
        while (endpoint.TryReceive(out _)) taken++;
        // The oldest datagrams are kept up to the limit, and the drop has been reported once: no
        // second error waits.
        Assert.Equal(CyranoEndpoint.QueueLimit, taken);
        Assert.False(endpoint.TryTakeError(out _));

        // A DISP, not another HELLO, so it cannot be mistaken for one left from the flood.
        peer.Send(Encoding.ASCII.GetBytes(CyranoCodecTests.Disp), endpoint.LocalEndPoint);
        var next = Take(endpoint);
        Assert.Equal(CyranoCodecTests.Disp, Encoding.ASCII.GetString(next.Data));
    }

    [Fact]
    public void Taking_from_empty_queues_allocates_nothing()
    {
        using var endpoint = Open();
        // One call of each beforehand keeps first-use allocations out of the measurement. The
        // counter covers this thread alone, so work on other threads does not disturb it.
        endpoint.TryReceive(out _);
        endpoint.TryTakeError(out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            endpoint.TryReceive(out _);
            endpoint.TryTakeError(out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_closed_endpoint_sends_nothing_and_frees_its_port()
    {
        var endpoint = Open();
        var at = endpoint.LocalEndPoint;
        endpoint.Dispose();

        Assert.False(endpoint.Send(new byte[1], at));
        // Binding the same address again is the proof that Dispose released the port.
        Assert.True(CyranoEndpoint.TryOpen(at, out var again, out var error), error);
        again!.Dispose();
    }
}
