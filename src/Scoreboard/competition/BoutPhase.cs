namespace Scoreboard.Competition;

/// <summary>Where a bout stands: fencing a period, in the break before the next, in the priority minute, or over.</summary>
public enum BoutPhase
{
    Period,
    Break,
    Priority,
    Ended,
}
