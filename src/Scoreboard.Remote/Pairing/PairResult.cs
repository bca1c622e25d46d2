namespace Scoreboard.Remote.Pairing;

internal enum PairResult
{
    Paired,
    /// <summary>A wrong code, or a pairing token that is not (or no longer) the board's.</summary>
    Wrong,
    /// <summary>Too many wrong codes from this address; it waits for the lock-out to end.</summary>
    LockedOut,
    /// <summary>The board has as many phones as it takes.</summary>
    Full,
}
