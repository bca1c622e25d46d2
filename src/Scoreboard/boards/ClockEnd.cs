namespace Scoreboard.Boards;

/// <summary>
/// The free board's clock ran out: <see cref="Count"/> ends so far in this run, the last one with
/// <see cref="AtZero"/> when the clock was started with no time left, which ends the bout again at once.
/// </summary>
public readonly record struct ClockEnd(int Count, bool AtZero);
