namespace Scoreboard.Remote.Board;

/// <summary>A fencer's side, or neither.</summary>
public enum RemoteSide
{
    None,
    Left,
    Right,
}
