namespace Scoreboard.Competition.View;

/// <summary>What the large clock of a screen stands for, each with its own colour.</summary>
public enum ClockShown
{
    /// <summary>The time left in a period or the priority minute.</summary>
    Bout,

    /// <summary>The time left in a break.</summary>
    Break,

    /// <summary>The time left in an injury time-out; the bout clock stands meanwhile.</summary>
    TimeOut,

    /// <summary>The time fenced in a period without a time limit, counted up.</summary>
    Fenced,
}
