namespace Scoreboard.Competition;

/// <summary>A fencer's result as a tournament takes it, each the letter it is written with.</summary>
public enum FencerStatus
{
    /// <summary>The bout is not over, or it ended level.</summary>
    Undefined = 'U',
    Victory = 'V',
    Defeat = 'D',
    Abandonment = 'A',

    /// <summary>A black card.</summary>
    Exclusion = 'E',
}
