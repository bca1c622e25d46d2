namespace Scoreboard.Competition;

/// <summary>
/// The rules of one kind of bout. <see cref="PeriodSeconds"/> 0 is a period without a time limit
/// (its clock counts the fencing time up). With <see cref="BreakAtScore"/> the bout has two
/// periods and the break comes when a fencer first reaches that score instead of at a time.
/// <see cref="InjurySeconds"/> is the longest injury time-out; 0 is none.
/// </summary>
/// <param name="Id">The format's key in the formats file; data, never a path.</param>
/// <param name="Name">The name the file gives it, or null for the board's own name of a shipped format.</param>
public sealed record BoutFormat(
    string Id,
    string? Name,
    int Target,
    int Periods,
    double PeriodSeconds,
    double BreakSeconds,
    int? BreakAtScore,
    bool PriorityAtTie,
    bool Passivity,
    double InjurySeconds = BoutFormat.DefaultInjurySeconds)
{
    /// <summary>The length of the priority minute.</summary>
    public const double PrioritySeconds = 60;

    /// <summary>The fencing time without a touch after which passivity is sanctioned.</summary>
    public const double PassivitySeconds = 60;

    /// <summary>The injury time-out of a format that does not give its own: five minutes.</summary>
    public const double DefaultInjurySeconds = 300;

    public bool Timed => PeriodSeconds > 0;
}
