namespace Scoreboard.Competition;

/// <summary>What one entry of the bout's log did. The stored log keeps these by number: add new kinds at the end.</summary>
public enum BoutActionKind
{
    Touch,
    Annul,
    DoubleTouch,
    OffTarget,
    Card,
    Sanction,
    Dismiss,
    PeriodEnd,
    BreakEnd,
    PriorityDraw,
    PassivityCall,

    /// <summary>A double that could not count (both at the target together, or in the priority minute): the clock halts, the score stands.</summary>
    DoubleNotCounted,

    /// <summary>An injury time-out for the fencer of the action's side begins.</summary>
    TimeOut,

    /// <summary>The time-out ends, run out or ended early.</summary>
    TimeOutEnd,

    /// <summary>The fencer of the action's side abandons.</summary>
    Abandon,
}
