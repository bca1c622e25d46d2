namespace Scoreboard.Competition;

/// <summary>A fencer by the side of the piste, or neither.</summary>
public enum Side
{
    None,
    Left,
    Right,
}
