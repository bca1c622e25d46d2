namespace Scoreboard.Tournament.Cyrano;

/// <summary>The highest P-card a fencer holds, sent as 0 to 3.</summary>
public enum CyranoPCard
{
    None,
    Yellow,
    Red,
    Black,
}
