using Scoreboard.Boards;
using Scoreboard.Competition;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tournament.Board;

/// <summary>The bout as the strip reports it, read from what the boards publish; making one allocates nothing.</summary>
public static class BoardSnapshot
{
    /// <param name="leftId">The fencers' ids, as the tournament's bout gave them (empty without one).</param>
    public static BoutSnapshot Of(BoardKind inUse, BoutState? bout, in FencerNames names, string leftId, string rightId)
    {
        var left = FencerSnapshot.Nobody with { Id = leftId, Name = names.LeftName, Nation = names.LeftNation };
        var right = FencerSnapshot.Nobody with { Id = rightId, Name = names.RightName, Nation = names.RightNation };
        if (inUse != BoardKind.Competition || bout is not { } s) return BoutSnapshot.Idle with { FreeBoardInUse = inUse != BoardKind.Competition, Left = left, Right = right };
        // During an injury time-out the bout clock stands: the bout is halted.
        bool running = s.Running && s.TimeOut == Side.None;
        var stage = s.Phase switch
        {
            BoutPhase.Break => BoutStage.Break,
            BoutPhase.Priority => BoutStage.Priority,
            BoutPhase.Ended => BoutStage.Ended,
            _ => running || Begun(s) ? BoutStage.Period : BoutStage.Waiting,
        };
        return new BoutSnapshot(
            false,
            stage,
            running,
            TimeLeft(s),
            s.Period,
            s.Priority,
            Fencer(left, s, Side.Left),
            Fencer(right, s, Side.Right));
    }

    /// <summary>
    /// Whether anything happened in the bout since its first period was ready (its fencers' names
    /// aside), against <see cref="BoutState.Start"/>'s values field by field, so a frame asks it
    /// without making a bout.
    /// </summary>
    public static bool Begun(BoutState s) =>
        s.Phase != BoutPhase.Period || s.Period != 1 || s.Clock != (s.Format.Timed ? s.Format.PeriodSeconds : 0) || s.Passivity != 0 || s.Sanctions != 0
        || s.Proposal != PassivitySanction.None || s.TimeOut != Side.None || s.PeriodScores.Length > 0
        || !Fresh(s.Left) || !Fresh(s.Right);

    /// <summary>The time left on the clock; none in a period without a time limit, nor at the end of a bout fenced without one.</summary>
    private static TimeSpan? TimeLeft(BoutState s) =>
        s.CountsDown && (s.Format.Timed || s.Phase is BoutPhase.Break or BoutPhase.Priority) ? TimeSpan.FromSeconds(s.Clock) : null;

    private static bool Fresh(in FencerState f) => f with { Name = "", Nation = "" } == FencerState.Fresh;

    private static FencerSnapshot Fencer(in FencerSnapshot who, BoutState s, Side side)
    {
        var f = s.Fencer(side);
        return who with { Score = f.Score, Yellow = f.Yellow, Reds = f.Reds, PCard = f.PassivityCard, Status = s.Status(side) };
    }
}
