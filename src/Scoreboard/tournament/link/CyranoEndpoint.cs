using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Link;

/// <summary>
/// The link's UDP socket. A thread of its own receives each datagram and queues it with its sender
/// for the frame to take (<see cref="TryReceive"/>); <see cref="Send"/> queues a datagram for a
/// second thread, so a frame never waits on the network. Both queues are bounded: what does not fit
/// is dropped, and said once until there is room again. What goes wrong on the threads is queued as
/// text for the frame to report (<see cref="TryTakeError"/>). Taking from empty queues allocates
/// nothing.
/// </summary>
public sealed class CyranoEndpoint : IDisposable
{
    public const int DefaultPort = 50100;

    /// <summary>Datagrams each way that may wait; at 50 frames a second the frame takes them long before.</summary>
    public const int QueueLimit = 256;

    private const int ErrorLimit = 16;

    // Windows reports a peer's closed port on the next receive unless told not to.
    private const int UdpConnectionReset = unchecked((int)0x9800000C);

    private readonly Socket socket;
    private readonly Action? arrived;
    private readonly Thread receiver;
    private readonly Thread sender;
    private readonly ConcurrentQueue<CyranoDatagram> received = new();
    private readonly ConcurrentQueue<(byte[] Data, IPEndPoint To)> outgoing = new();
    private readonly SemaphoreSlim outgoingReady = new(0);
    private readonly ConcurrentQueue<string> errors = new();
    private int receivedCount;
    private int outgoingCount;
    private int errorCount;
    private volatile bool closed;

    // Each touched by one thread only: the receiver, the frame's thread, the sender.
    private bool receiveFullSaid;
    private bool sendFullSaid;
    private string? lastSendFailure;

    private CyranoEndpoint(Socket socket, Action? arrived)
    {
        this.socket = socket;
        this.arrived = arrived;
        LocalEndPoint = (IPEndPoint)socket.LocalEndPoint!;
        receiver = new Thread(Receive) { IsBackground = true, Name = "Cyrano receive" };
        sender = new Thread(SendQueued) { IsBackground = true, Name = "Cyrano send" };
        receiver.Start();
        sender.Start();
    }

    /// <summary>Where it listens; with port 0 asked for, the port the system chose.</summary>
    public IPEndPoint LocalEndPoint { get; }

    /// <summary>
    /// Listens on <paramref name="at"/>. A port already in use (or any other reason it cannot
    /// listen) is one clear sentence in <paramref name="error"/>. <paramref name="arrived"/> runs on
    /// the receiving thread after each datagram is queued (the board wakes its frame with it).
    /// </summary>
    public static bool TryOpen(IPEndPoint at, out CyranoEndpoint? endpoint, out string error, Action? arrived = null)
    {
        endpoint = null;
        error = "";
        var socket = new Socket(at.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                socket.ExclusiveAddressUse = true;
                socket.IOControl(UdpConnectionReset, new byte[4], null);
            }
            socket.Bind(at);
        }
        catch (SocketException e)
        {
            socket.Dispose();
            error = e.SocketErrorCode == SocketError.AddressAlreadyInUse
                ? $"Cyrano link: UDP port {at.Port} is already in use by another program; the board runs without the link"
                : $"Cyrano link: cannot listen on UDP {at}: {e.Message}; the board runs without the link";
            return false;
        }
        endpoint = new CyranoEndpoint(socket, arrived);
        return true;
    }

    /// <summary>The oldest datagram that came and was not taken yet.</summary>
    public bool TryReceive(out CyranoDatagram datagram)
    {
        if (!received.TryDequeue(out datagram)) return false;
        Interlocked.Decrement(ref receivedCount);
        return true;
    }

    /// <summary>Queues a datagram to <paramref name="to"/> and returns at once; false when it was dropped (closed, or the queue full).</summary>
    public bool Send(byte[] data, IPEndPoint to)
    {
        if (closed) return false;
        if (Interlocked.Increment(ref outgoingCount) > QueueLimit)
        {
            Interlocked.Decrement(ref outgoingCount);
            if (!sendFullSaid) Report($"Cyrano link: {QueueLimit} datagrams wait to be sent; the newer ones are dropped");
            sendFullSaid = true;
            return false;
        }
        sendFullSaid = false;
        outgoing.Enqueue((data, to));
        outgoingReady.Release();
        return true;
    }

    /// <summary>The oldest problem of the receiving or sending thread not taken yet.</summary>
    public bool TryTakeError(out string error)
    {
        if (!errors.TryDequeue(out error!)) return false;
        Interlocked.Decrement(ref errorCount);
        return true;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        // Closing the socket ends a receive that waits; the sender wakes to see it closed.
        socket.Dispose();
        outgoingReady.Release();
        receiver.Join(TimeSpan.FromSeconds(2));
        sender.Join(TimeSpan.FromSeconds(2));
        outgoingReady.Dispose();
    }

    private void Receive()
    {
        var buffer = new byte[65536];
        EndPoint from = new IPEndPoint(LocalEndPoint.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        while (!closed)
        {
            int size;
            try
            {
                size = socket.ReceiveFrom(buffer, ref from);
            }
            catch (Exception e) when (closed && e is SocketException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e) when (e.SocketErrorCode is SocketError.ConnectionReset or SocketError.MessageSize)
            {
                continue;
            }
            catch (SocketException e)
            {
                Report($"Cyrano link: receiving failed: {e.Message}");
                // A lasting fault would otherwise spin this thread.
                Thread.Sleep(100);
                continue;
            }
            if (Interlocked.Increment(ref receivedCount) > QueueLimit)
            {
                Interlocked.Decrement(ref receivedCount);
                if (!receiveFullSaid) Report($"Cyrano link: {QueueLimit} datagrams wait to be read; the newer ones are dropped");
                receiveFullSaid = true;
                continue;
            }
            receiveFullSaid = false;
            var data = buffer.AsSpan(0, Math.Min(size, CyranoCodec.MaxDatagram + 1)).ToArray();
            received.Enqueue(new CyranoDatagram(data, (IPEndPoint)from));
            arrived?.Invoke();
        }
    }

    private void SendQueued()
    {
        while (true)
        {
            try
            {
                outgoingReady.Wait();
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            if (closed) return;
            if (!outgoing.TryDequeue(out var item)) continue;
            Interlocked.Decrement(ref outgoingCount);
            try
            {
                socket.SendTo(item.Data, item.To);
                lastSendFailure = null;
            }
            catch (Exception e) when (closed && e is SocketException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException e)
            {
                // The same failure for every repeat of a result would fill the log: it is said once until a send works.
                string failure = $"Cyrano link: sending to {item.To} failed: {e.Message}";
                if (failure != lastSendFailure) Report(failure);
                lastSendFailure = failure;
            }
        }
    }

    private void Report(string error)
    {
        if (Interlocked.Increment(ref errorCount) > ErrorLimit)
        {
            Interlocked.Decrement(ref errorCount);
            return;
        }
        errors.Enqueue(error);
    }
}
