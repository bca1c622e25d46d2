namespace Scoreboard.Competition;

/// <summary>What the board signals with the whistle: a clock that ran out, a minute without a touch, the end of the bout.</summary>
public enum BoutSignal
{
    TimeUp,
    Passivity,
    BoutEnded,
}
