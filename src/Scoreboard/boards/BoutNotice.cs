namespace Scoreboard.Boards;

/// <summary>A short notice the competition board shows over its clock for a few seconds after an action, so a referee sees what the action did.</summary>
public enum BoutNotice
{
    None,

    /// <summary>A double was halted for but not counted: it would have brought both fencers to the target together, or it came in the priority minute.</summary>
    DoubleNotCounted,
}
