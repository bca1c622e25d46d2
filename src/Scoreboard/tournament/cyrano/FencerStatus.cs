namespace Scoreboard.Tournament.Cyrano;

/// <summary>A fencer's result: undefined while the bout goes on, victory, defeat, abandonment, exclusion.</summary>
public enum FencerStatus
{
    Undefined,
    Victory,
    Defeat,
    Abandonment,
    Exclusion,
}
