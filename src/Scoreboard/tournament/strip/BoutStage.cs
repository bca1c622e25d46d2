namespace Scoreboard.Tournament.Strip;

/// <summary>Where the competition board's bout stands: not begun, a period, a break, the priority minute, over.</summary>
public enum BoutStage
{
    Waiting,
    Period,
    Break,
    Priority,
    Ended,
}
