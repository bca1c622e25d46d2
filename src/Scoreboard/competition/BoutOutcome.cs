namespace Scoreboard.Competition;

/// <summary>How a bout that is over came to its end.</summary>
public enum BoutOutcome
{
    /// <summary>Fenced to the end: the target, the time, priority or a P-black decided.</summary>
    Fenced,

    /// <summary>A fencer abandoned (injury, withdrawal); the opponent won.</summary>
    Abandoned,

    /// <summary>A fencer was excluded by a black card; the opponent won.</summary>
    Excluded,
}
