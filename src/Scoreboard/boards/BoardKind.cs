namespace Scoreboard.Boards;

/// <summary>
/// Which board the referee is using: the free board, the competition mode's board in its place,
/// or a scoring machine's display, which a board that follows a machine shows read-only.
/// </summary>
public enum BoardKind
{
    Free,
    Competition,
    Followed,
}
