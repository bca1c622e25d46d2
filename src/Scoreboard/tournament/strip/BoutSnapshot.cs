using Scoreboard.Competition;

namespace Scoreboard.Tournament.Strip;

/// <summary>
/// The competition board's bout as the strip reads it each frame: its stage, whether its clock
/// runs, the time left in the period or break (null in a period without a time limit), the period,
/// priority and both fencers. <see cref="FreeBoardInUse"/> says the free board is shown instead,
/// which the strip reports as waiting, without scores. A value: comparing two costs nothing.
/// </summary>
public readonly record struct BoutSnapshot(
    bool FreeBoardInUse,
    BoutStage Stage,
    bool Running,
    TimeSpan? ClockLeft,
    int Period,
    Side Priority,
    FencerSnapshot Left,
    FencerSnapshot Right)
{
    /// <summary>No bout begun, nobody named.</summary>
    public static readonly BoutSnapshot Idle = new(false, BoutStage.Waiting, false, null, 1, Side.None, FencerSnapshot.Nobody, FencerSnapshot.Nobody);

    /// <summary>Begun and not over.</summary>
    public bool UnderWay => Stage is BoutStage.Period or BoutStage.Break or BoutStage.Priority;
}
