using System.Net;
using System.Net.Sockets;

namespace Scoreboard.Tests.Tournament;

/// <summary>
/// A fault injector on 127.0.0.1 between the software and a strip: what comes to <see cref="Front"/>
/// goes on from <see cref="Back"/> to the strip, what the strip sends to <see cref="Back"/> goes on
/// to whoever last sent to the front; every other datagram each way is dropped.
/// </summary>
public sealed class LossyRelay : IDisposable
{
    private readonly Socket front = Bound();
    private readonly Socket back = Bound();
    private readonly IPEndPoint strip;
    private readonly Thread thread;
    private volatile bool closed;
    private IPEndPoint? software;
    private int toStrip;
    private int toSoftware;

    public LossyRelay(IPEndPoint strip)
    {
        this.strip = strip;
        thread = new Thread(Relay) { IsBackground = true, Name = "lossy relay" };
        thread.Start();
    }

    public IPEndPoint Front => (IPEndPoint)front.LocalEndPoint!;

    public IPEndPoint Back => (IPEndPoint)back.LocalEndPoint!;

    /// <summary>Datagrams dropped so far, both ways.</summary>
    public int Dropped => Volatile.Read(ref toStrip) / 2 + Volatile.Read(ref toSoftware) / 2;

    public void Dispose()
    {
        closed = true;
        thread.Join(TimeSpan.FromSeconds(2));
        front.Dispose();
        back.Dispose();
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void Relay()
    {
        var buffer = new byte[65536];
        var ready = new List<Socket>(2);
        while (!closed)
        {
            ready.Clear();
            ready.Add(front);
            ready.Add(back);
            Socket.Select(ready, null, null, 20_000);
            foreach (var socket in ready)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int size = socket.ReceiveFrom(buffer, ref from);
                if (socket == front)
                {
                    software = (IPEndPoint)from;
                    if (Interlocked.Increment(ref toStrip) % 2 == 1) back.SendTo(buffer.AsSpan(0, size), strip);
                }
                else if (software is { } to && Interlocked.Increment(ref toSoftware) % 2 == 1)
                {
                    front.SendTo(buffer.AsSpan(0, size), to);
                }
            }
        }
    }
}
