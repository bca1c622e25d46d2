using System.Collections.Concurrent;
using System.Net;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Pairing;

namespace Scoreboard.Remote.Server;

/// <summary>
/// What the frame's thread and the server's threads share: the latest board state, the presses
/// waiting for the frame, the open sockets, the pairing book and the reports. The frame's side
/// (<see cref="Publish"/>, <see cref="TryTakePress"/>) takes no lock a server thread can hold for long and allocates nothing.
/// </summary>
internal sealed class RemoteHub
{
    private readonly ConcurrentQueue<RemoteCommand> presses = new();
    private readonly object connectionsGate = new();
    private PhoneConnection[] connections = [];
    private RemoteBoardState state;
    private readonly Action? arrived;
    private int pairingChanged;

    public RemoteHub(TimeProvider time, RemoteBoardState initial, Action? arrived = null)
    {
        state = initial;
        this.arrived = arrived;
        Book = new PairingBook(time);
        Book.Changed += MarkPairingChanged;
        Book.LockedOut += address =>
            Reports.Warning($"remote: {PairingBook.WrongCodesToLockOut} wrong pairing codes from {address}; it is locked out for a minute");
    }

    public PairingBook Book { get; }

    public Reports Reports { get; } = new();

    public RemoteBoardState State => Volatile.Read(ref state);

    /// <summary>On the frame's thread: the board changed; every open socket sends it.</summary>
    public void Publish(RemoteBoardState newState)
    {
        Volatile.Write(ref state, newState);
        var open = Volatile.Read(ref connections);
        for (int i = 0; i < open.Length; i++) open[i].Wake();
    }

    public void Enqueue(RemoteCommand command)
    {
        presses.Enqueue(command);
        arrived?.Invoke();
    }

    public bool TryTakePress(out RemoteCommand command) => presses.TryDequeue(out command);

    public void MarkPairingChanged()
    {
        Interlocked.Exchange(ref pairingChanged, 1);
        arrived?.Invoke();
    }

    public bool TakePairingChanged() => Interlocked.Exchange(ref pairingChanged, 0) == 1;

    public void Add(PhoneConnection connection)
    {
        lock (connectionsGate) connections = [.. connections, connection];
    }

    public void Remove(PhoneConnection connection)
    {
        lock (connectionsGate) connections = connections.Where(c => c != connection).ToArray();
    }

    /// <summary>Closes the sockets of the given phones, or of every phone.</summary>
    public void Close(Func<PairedPhone, bool> which, CloseReason reason)
    {
        foreach (var connection in Volatile.Read(ref connections))
        {
            if (which(connection.Phone)) connection.Close(reason);
        }
    }

    /// <summary>The address as the lock-out counts it: an IPv4 peer is the same peer whether or not the socket mapped it to IPv6.</summary>
    public static IPAddress Peer(IPAddress? address) => address switch
    {
        null => IPAddress.None,
        { IsIPv4MappedToIPv6: true } => address.MapToIPv4(),
        _ => address,
    };
}
