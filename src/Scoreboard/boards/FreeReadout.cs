namespace Scoreboard.Boards;

/// <summary>
/// What the free board reads out in a frame: the two scores, the mutual count, the remaining time
/// its clock shows (whole milliseconds, rounded as the clock rounds them), whether the clock runs
/// and whether halts mode is on.
/// </summary>
public readonly record struct FreeReadout(int Left, int Right, int Mutual, long RemainingMs, bool Running, bool HaltsMode);
