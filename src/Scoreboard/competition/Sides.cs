namespace Scoreboard.Competition;

public static class Sides
{
    /// <summary>The localization keys of the board's words for the two sides ("Left", "Right").</summary>
    public const string LeftWord = "ui_side_left";

    public const string RightWord = "ui_side_right";

    /// <summary>The fencer facing <paramref name="side"/>; none for none.</summary>
    public static Side Opponent(Side side) => side switch
    {
        Side.Left => Side.Right,
        Side.Right => Side.Left,
        _ => Side.None,
    };
}
