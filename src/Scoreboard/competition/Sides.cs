namespace Scoreboard.Competition;

public static class Sides
{
    /// <summary>The fencer facing <paramref name="side"/>; none for none.</summary>
    public static Side Opponent(Side side) => side switch
    {
        Side.Left => Side.Right,
        Side.Right => Side.Left,
        _ => Side.None,
    };
}
