namespace Scoreboard.Competition;

/// <summary>
/// A bout at one moment, as a value: the format, both fencers, the phase and period, the clock of
/// that phase (the time left, or in an untimed period the time fenced), the passivity count and
/// its sanctions, the drawn priority and the winner. <see cref="PeriodScores"/> is the score line
/// of the periods that ended ("5:4 10:9"). During an injury time-out <see cref="TimeOut"/> names
/// the injured fencer and <see cref="TimeOutClock"/> counts its time down; the bout clock stands
/// and <see cref="Running"/> is the time-out clock's.
/// </summary>
public sealed record BoutState(
    BoutFormat Format,
    FencerState Left,
    FencerState Right,
    BoutPhase Phase,
    int Period,
    double Clock,
    bool Running,
    double Passivity,
    int Sanctions,
    PassivitySanction Proposal,
    Side Priority,
    Side Winner,
    string PeriodScores,
    Side TimeOut = Side.None,
    double TimeOutClock = 0)
{
    /// <summary>The first period of a bout in <paramref name="format"/>, the clock stopped.</summary>
    public static BoutState Start(BoutFormat format) => new(
        format, FencerState.Fresh, FencerState.Fresh, BoutPhase.Period, 1, format.Timed ? format.PeriodSeconds : 0,
        false, 0, 0, PassivitySanction.None, Side.None, Side.None, "");

    public FencerState Fencer(Side side) => side == Side.Right ? Right : Left;

    public BoutState With(Side side, FencerState fencer) => side == Side.Right ? this with { Right = fencer } : this with { Left = fencer };

    /// <summary>Whether the clock of this phase counts down to 0; an untimed period counts up.</summary>
    public bool CountsDown => Phase != BoutPhase.Period || Format.Timed;

    /// <summary>Whether the passivity clock counts in this phase.</summary>
    public bool PassivityApplies => Format.Passivity && Phase == BoutPhase.Period;

    public bool IsLastPeriod => Period >= Format.Periods;

    /// <summary>How the bout ended; <see cref="BoutOutcome.Fenced"/> also while it goes on.</summary>
    public BoutOutcome Outcome =>
        Left.Abandoned || Right.Abandoned ? BoutOutcome.Abandoned
        : Phase == BoutPhase.Ended && (Left.Black || Right.Black) ? BoutOutcome.Excluded
        : BoutOutcome.Fenced;

    /// <summary>
    /// <paramref name="side"/>'s result: undefined until the bout is over (and for both at a level
    /// end), then victory for the winner and, for the other, abandonment, exclusion by a black card,
    /// or defeat (a P-black included: it loses the bout, it does not exclude).
    /// </summary>
    public FencerStatus Status(Side side)
    {
        if (Phase != BoutPhase.Ended || side == Side.None || Winner == Side.None) return FencerStatus.Undefined;
        if (Winner == side) return FencerStatus.Victory;
        var f = Fencer(side);
        return f.Abandoned ? FencerStatus.Abandonment : f.Black ? FencerStatus.Exclusion : FencerStatus.Defeat;
    }
}
