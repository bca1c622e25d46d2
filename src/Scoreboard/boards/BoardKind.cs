namespace Scoreboard.Boards;

/// <summary>Which board the referee is using: the free board, or the competition mode's board in its place.</summary>
public enum BoardKind
{
    Free,
    Competition,
}
