namespace Scoreboard.Remote.Pairing;

/// <summary>What a pairing attempt came to; a paired phone's session token is given here once and kept nowhere else.</summary>
internal readonly record struct PairOutcome(PairResult Result, PairedPhone? Phone = null, string? SessionToken = null, TimeSpan RetryAfter = default);
