namespace Scoreboard.Boards;

/// <summary>
/// A short notice the competition board shows over its clock for a few seconds after an action, so
/// a referee sees what the action did, or after the tournament software answered the bout's result.
/// </summary>
public enum BoutNotice
{
    None,

    /// <summary>A double was halted for but not counted: it would have brought both fencers to the target together, or it came in the priority minute.</summary>
    DoubleNotCounted,

    /// <summary>The tournament software accepted the bout's result.</summary>
    ResultSent,

    /// <summary>The tournament software refused the bout's result: it stays open for correction, and says so until the next action.</summary>
    ResultRefused,

    /// <summary>The result went out as often as it may and the software never answered; said until the next action.</summary>
    ResultUnanswered,
}
