namespace Scoreboard.Remote.Board;

/// <summary>Which of the two boards is in use.</summary>
public enum RemoteBoardKind
{
    Free,
    Competition,
}
