namespace Scoreboard.Competition;

/// <summary>The cards a referee gives one fencer.</summary>
public enum CardColor
{
    Yellow,
    Red,
    Black,
}
