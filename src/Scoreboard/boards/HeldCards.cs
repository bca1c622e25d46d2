namespace Scoreboard.Boards;

/// <summary>The cards held up on the free board; each is held up and put down on its own.</summary>
[Flags]
public enum HeldCards
{
    None = 0,
    Yellow = 1,
    Red = 2,
    Black = 4,
}
