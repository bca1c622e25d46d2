using Scoreboard.Remote.Server;

namespace Scoreboard.Remote.Pairing;

/// <summary>A paired phone inside the server: who it is, how many pages it has open, and its presses' and warnings' bookkeeping.</summary>
internal sealed class PairedPhone
{
    private int connections;

    public PairedPhone(int id, string address, string sessionHash, TimeProvider time)
    {
        Id = id;
        Address = address;
        SessionHash = sessionHash;
        Presses = new PressGate(time);
        Warnings = new WarningGate(time);
    }

    public int Id { get; }

    public string Address { get; }

    public string SessionHash { get; }

    public PressGate Presses { get; }

    public WarningGate Warnings { get; }

    public bool Connected => Volatile.Read(ref connections) > 0;

    /// <summary>Counts an open page; returns whether it is the phone's first.</summary>
    public bool Connect() => Interlocked.Increment(ref connections) == 1;

    /// <summary>Counts a closed page; returns whether it was the phone's last.</summary>
    public bool Disconnect() => Interlocked.Decrement(ref connections) == 0;

    public RemotePhone Describe() => new(Id, Address, Connected);

    /// <summary>How the log names the phone.</summary>
    public override string ToString() => $"phone {Id} ({Address})";
}
