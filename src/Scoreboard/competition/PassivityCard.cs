namespace Scoreboard.Competition;

/// <summary>The highest passivity card a fencer holds.</summary>
public enum PassivityCard
{
    None,
    Yellow,
    Red,
    Black,
}
