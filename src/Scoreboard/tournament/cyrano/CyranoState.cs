namespace Scoreboard.Tournament.Cyrano;

/// <summary>Where the strip's bout stands: fencing (the clock runs), halt, pause (a break), waiting, ending.</summary>
public enum CyranoState
{
    Fencing,
    Halt,
    Pause,
    Waiting,
    Ending,
}
