namespace Scoreboard.Phone;

/// <summary>
/// A phone remote as the board sees it, started by the program that has one (see
/// <see cref="PhoneRemote.Offer"/>): where it stands, what to show for pairing, the phones paired,
/// and unpairing them. Used on the frame's thread only; <see cref="Changed"/> comes on it too.
/// </summary>
public interface IPhoneRemote
{
    PhoneRemoteStatus Status { get; }

    /// <summary>The port listened on; 0 until it listens.</summary>
    int Port { get; }

    /// <summary>What pairs the next phone; null until it listens.</summary>
    PhonePairing? Pairing { get; }

    IReadOnlyList<PairedPhoneInfo> Phones { get; }

    /// <summary>How many phones may be paired at once.</summary>
    int MaxPhones { get; }

    /// <summary>The status, the pairing or the phones changed.</summary>
    event Action? Changed;

    /// <summary>Forgets a phone and closes its page; false for a phone not paired.</summary>
    bool Unpair(int phone);

    /// <summary>Forgets every phone; returns how many there were.</summary>
    int UnpairAll();

    /// <summary>Leaves the frame at once and stops the server on its own threads; the task ends when the port is free.</summary>
    Task StopAsync();
}
