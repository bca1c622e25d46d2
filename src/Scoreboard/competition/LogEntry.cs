namespace Scoreboard.Competition;

/// <summary>An action with the bout as it stood before and right after it.</summary>
public sealed record LogEntry(BoutAction Action, BoutState Before, BoutState After);
