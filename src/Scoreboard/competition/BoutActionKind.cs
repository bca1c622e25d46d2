namespace Scoreboard.Competition;

/// <summary>What one entry of the bout's log did.</summary>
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
}
