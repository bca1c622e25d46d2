namespace Scoreboard.Tournament.Strip;

/// <summary>What the board tells the referee about the result it sent.</summary>
public enum StripNotice
{
    /// <summary>The software took the result ("Result sent").</summary>
    ResultAccepted,

    /// <summary>The software refused it ("Result refused"): the bout is open for correction and a new result.</summary>
    ResultRefused,

    /// <summary>The result went out as often as it may and no answer came.</summary>
    ResultUnanswered,
}
