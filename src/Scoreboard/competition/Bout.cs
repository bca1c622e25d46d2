using System.Globalization;

namespace Scoreboard.Competition;

/// <summary>
/// A bout under the rules of its format. The referee's actions (touches, cards, sanctions) and the
/// clock's own events (a period or break that runs out, the priority draw that follows a tie, the
/// call for a passivity sanction) go into the log, each with the bout before and after it, so undo
/// and redo walk back and forth through the whole bout. Time is handed in: <see cref="Advance"/>
/// moves the running clock.
///
/// A touch, a hit (counted or not) or a card halts the bout clock, as the referee's "halt" does.
/// During an injury time-out the bout clock stands and the time-out's own clock runs. Undo and
/// redo stop the clock and never give back or take away fenced time: when they land in the period
/// (or break or minute, or time-out) on the clock, its clock stays where it stands and the
/// passivity count goes on from the recorded one by the time fenced since. Only a running clock
/// makes events of its own, so undo can step back past the end of a period without it ending
/// again at once.
/// </summary>
public sealed class Bout
{
    private readonly Random random;
    private readonly ActionLog log;
    private readonly List<BoutSignal> signals = new();
    private readonly BoutState start;

    /// <param name="random">The source of the priority draw; seeded in tests.</param>
    public Bout(BoutFormat format, Random random)
        : this(BoutState.Start(format), random)
    {
    }

    /// <summary>A bout that goes on from <paramref name="state"/> (one restored after a restart); the log starts there.</summary>
    public Bout(BoutState state, Random random)
        : this(state, new ActionLog(), random)
    {
    }

    /// <summary>A bout that goes on from <paramref name="state"/> with the log it had (one restored after a restart).</summary>
    public Bout(BoutState state, ActionLog log, Random random)
    {
        State = state with { Running = false };
        start = State;
        this.log = log;
        this.random = random;
    }

    public BoutState State { get; private set; }

    /// <summary>Where the log begins, stopped: the bout before the oldest action it holds.</summary>
    public BoutState Start => log.Oldest is { } oldest ? oldest.Before with { Running = false } : start;

    public BoutFormat Format => State.Format;

    public ActionLog Log => log;

    public bool CanUndo => log.CanUndo;

    public bool CanRedo => log.CanRedo;

    public bool IsEnded => State.Phase == BoutPhase.Ended;

    /// <summary>Begun and not over: something happened since its first period was ready (the fencers' names aside).</summary>
    public bool IsUnderWay => !IsEnded && Unnamed(State with { Running = false }) != BoutState.Start(Format);

    /// <summary>The main control is open: the bout is not over and no sanction waits for the referee.</summary>
    public bool TakesActions => !IsEnded && State.Proposal == PassivitySanction.None;

    /// <summary>Touches and hits are open: the main control is, and no time-out runs.</summary>
    private bool Fencing => TakesActions && State.TimeOut == Side.None;

    /// <summary>A touch, a double, a hit off target or an injury time-out can be given now: fencing in a period or the priority minute.</summary>
    public bool TakesHits => Fencing && State.Phase is BoutPhase.Period or BoutPhase.Priority;

    /// <summary>A double now would count: not in the priority minute, nor where it would bring both fencers to the target together.</summary>
    public bool DoubleCounts => TakesHits && State.Phase != BoutPhase.Priority && !BothWouldReachTarget(State);

    /// <summary>A touch can be taken back from <paramref name="side"/>: only in a period, and not below 0.</summary>
    public bool CanAnnul(Side side) => Fencing && side != Side.None && State.Phase == BoutPhase.Period && State.Fencer(side).Score > 0;

    /// <summary>An injury time-out can begin: the format gives one and a hit could be given.</summary>
    public bool CanTimeOut => TakesHits && State.Format.InjurySeconds > 0;

    /// <summary>The signals since the last call, oldest first.</summary>
    public IReadOnlyList<BoutSignal> TakeSignals()
    {
        if (signals.Count == 0) return Array.Empty<BoutSignal>();
        var taken = signals.ToArray();
        signals.Clear();
        return taken;
    }

    /// <summary>
    /// Starts or stops the bout clock. In a break it ends the break; in the priority minute before
    /// the draw it draws; a clock at 0 ends its period at once. In a time-out it ends the time-out
    /// early, or, when its clock stands (after an undo or a restart) with time left, runs it on.
    /// </summary>
    public bool StartStop()
    {
        if (!TakesActions) return false;
        var s = State;
        if (s.TimeOut != Side.None)
        {
            if (!s.Running && s.TimeOutClock > 0) State = s with { Running = true };
            else Commit(new BoutAction(BoutActionKind.TimeOutEnd, s.TimeOut), EndTimeOut(s));
            return true;
        }
        if (s.Phase == BoutPhase.Break)
        {
            Commit(new BoutAction(BoutActionKind.BreakEnd), NextPeriod(s));
            return true;
        }
        if (s.Phase == BoutPhase.Priority && s.Priority == Side.None) return DrawPriority();
        if (s.Running)
        {
            State = s with { Running = false };
            return true;
        }
        if (s.CountsDown && s.Clock <= 0)
        {
            TimeUp();
            return true;
        }
        State = s with { Running = true };
        return true;
    }

    /// <summary>Moves the running clock on by <paramref name="seconds"/> of fencing (or break) time.</summary>
    public void Advance(double seconds)
    {
        var s = State;
        while (seconds > 0 && s.Running)
        {
            if (s.TimeOut != Side.None)
            {
                double left = Math.Min(seconds, s.TimeOutClock);
                s = s with { TimeOutClock = s.TimeOutClock - left };
                seconds -= left;
                if (s.TimeOutClock > 0) continue;
                State = s with { TimeOutClock = 0 };
                signals.Add(BoutSignal.TimeUp);
                Commit(new BoutAction(BoutActionKind.TimeOutEnd, s.TimeOut), EndTimeOut(State));
                s = State;
                continue;
            }
            double step = seconds;
            if (s.CountsDown) step = Math.Min(step, s.Clock);
            if (s.PassivityApplies) step = Math.Min(step, Math.Max(0, BoutFormat.PassivitySeconds - s.Passivity));
            s = s with
            {
                Clock = s.CountsDown ? s.Clock - step : s.Clock + step,
                Passivity = s.PassivityApplies ? s.Passivity + step : s.Passivity,
            };
            seconds -= step;
            if (s.CountsDown && s.Clock <= 0)
            {
                State = s with { Clock = 0 };
                TimeUp();
                s = State;
            }
            else if (s.PassivityApplies && s.Passivity >= BoutFormat.PassivitySeconds)
            {
                State = s with { Passivity = BoutFormat.PassivitySeconds };
                signals.Add(BoutSignal.Passivity);
                Commit(new BoutAction(BoutActionKind.PassivityCall), State with { Running = false, Proposal = SanctionAfter(s.Sanctions) });
                s = State;
            }
        }
        State = s;
    }

    /// <summary>A touch scored by <paramref name="side"/>, in a period or the priority minute.</summary>
    public bool Touch(Side side)
    {
        if (!TakesHits || side == Side.None) return false;
        var s = Halt(State) with { Passivity = 0 };
        Commit(new BoutAction(BoutActionKind.Touch, side), Settle(AddTouches(s, side, 1), side));
        return true;
    }

    /// <summary>Takes one touch from <paramref name="side"/> during a period, as a correction; nothing at 0.</summary>
    public bool Annul(Side side)
    {
        if (!CanAnnul(side)) return false;
        Commit(new BoutAction(BoutActionKind.Annul, side), AddTouches(Halt(State), side, -1));
        return true;
    }

    /// <summary>
    /// A touch for each fencer at once, in a period or the priority minute; it halts the clock and
    /// starts the passivity count again. Not counted when it would bring both to the target
    /// together (the bout must be won by one touch), nor in the priority minute, where the first
    /// single touch wins: then the halt alone is the action.
    /// </summary>
    public bool DoubleTouch()
    {
        if (!TakesHits) return false;
        bool counts = DoubleCounts;
        var s = Halt(State) with { Passivity = 0 };
        if (!counts)
        {
            Commit(new BoutAction(BoutActionKind.DoubleNotCounted), s);
            return true;
        }
        Commit(new BoutAction(BoutActionKind.DoubleTouch), Settle(AddTouches(AddTouches(s, Side.Left, 1), Side.Right, 1), Side.None));
        return true;
    }

    /// <summary>A hit off target, in a period or the priority minute: no touch, a halt, and the passivity count starts again.</summary>
    public bool OffTarget()
    {
        if (!TakesHits) return false;
        Commit(new BoutAction(BoutActionKind.OffTarget), Halt(State) with { Passivity = 0 });
        return true;
    }

    /// <summary>
    /// A card for <paramref name="side"/>, at any time of the bout: in a break, a time-out or while
    /// a passivity sanction waits (which goes on waiting). A yellow warns; a yellow for a fencer
    /// already warned (or already given a red) counts as a red; a red is a touch for the opponent,
    /// and like every touch starts the passivity count again; a black ends the bout for the fencer
    /// who gets it.
    /// </summary>
    public bool Card(Side side, CardColor color)
    {
        if (IsEnded || side == Side.None) return false;
        var s = Halt(State);
        var fencer = s.Fencer(side);
        var action = new BoutAction(BoutActionKind.Card, side, color);
        if (color == CardColor.Black)
        {
            Commit(action, Ended(s.With(side, fencer with { Black = true }), Sides.Opponent(side)));
            return true;
        }
        if (color == CardColor.Yellow && !fencer.Yellow && fencer.Reds == 0)
        {
            Commit(action, s.With(side, fencer with { Yellow = true }));
            return true;
        }
        s = s.With(side, fencer with { Reds = fencer.Reds + 1 }) with { Passivity = 0 };
        var opponent = Sides.Opponent(side);
        Commit(action, Settle(AddTouches(s, opponent, 1), opponent));
        return true;
    }

    /// <summary>
    /// Gives the sanction that waits for the referee. A P-black goes to the fencer with the lower
    /// score; at equal scores to <paramref name="named"/>, without whom nothing is given.
    /// </summary>
    public bool ConfirmSanction(Side named = Side.None)
    {
        var s = State;
        if (IsEnded || s.Proposal == PassivitySanction.None) return false;
        var proposal = s.Proposal;
        s = s with { Proposal = PassivitySanction.None, Passivity = 0, Sanctions = s.Sanctions + 1 };
        var action = new BoutAction(BoutActionKind.Sanction);
        switch (proposal)
        {
            case PassivitySanction.YellowBoth:
                Commit(action, GivePassivityCard(GivePassivityCard(s, Side.Left, PassivityCard.Yellow), Side.Right, PassivityCard.Yellow));
                return true;
            case PassivitySanction.RedBoth:
                s = GivePassivityCard(GivePassivityCard(s, Side.Left, PassivityCard.Red), Side.Right, PassivityCard.Red);
                if (!BothWouldReachTarget(s)) s = Settle(AddTouches(AddTouches(s, Side.Left, 1), Side.Right, 1), Side.None);
                Commit(action, s);
                return true;
            default:
                var loser = BlackSanctionFor(s);
                if (loser == Side.None) loser = named;
                if (loser == Side.None) return false;
                Commit(action with { Side = loser }, Ended(GivePassivityCard(s, loser, PassivityCard.Black), Sides.Opponent(loser)));
                return true;
        }
    }

    /// <summary>Leaves the waiting sanction ungiven; the passivity count starts again.</summary>
    public bool DismissSanction()
    {
        if (IsEnded || State.Proposal == PassivitySanction.None) return false;
        Commit(new BoutAction(BoutActionKind.Dismiss), State with { Proposal = PassivitySanction.None, Passivity = 0 });
        return true;
    }

    /// <summary>
    /// An injury time-out for <paramref name="side"/>, in a period or the priority minute while
    /// nothing waits: the bout clock halts and the time-out's clock of the format's length runs.
    /// One fencer at a time.
    /// </summary>
    public bool InjuryTimeOut(Side side)
    {
        var s = State;
        if (!CanTimeOut || side == Side.None) return false;
        Commit(new BoutAction(BoutActionKind.TimeOut, side), s with { TimeOut = side, TimeOutClock = s.Format.InjurySeconds, Running = true });
        return true;
    }

    /// <summary>
    /// <paramref name="side"/> abandons (injury, withdrawal), at any time of the bout: it ends with
    /// the score as it stands, won by the opponent.
    /// </summary>
    public bool Abandon(Side side)
    {
        if (IsEnded || side == Side.None) return false;
        var s = State;
        Commit(new BoutAction(BoutActionKind.Abandon, side), Ended(s.With(side, s.Fencer(side) with { Abandoned = true }), Sides.Opponent(side)));
        return true;
    }

    /// <summary>Draws priority for the minute at a tie, each fencer with an even chance.</summary>
    public bool DrawPriority()
    {
        var s = State;
        if (s.Phase != BoutPhase.Priority || s.Priority != Side.None) return false;
        var side = random.Next(2) == 0 ? Side.Left : Side.Right;
        Commit(new BoutAction(BoutActionKind.PriorityDraw, side), s with { Priority = side });
        return true;
    }

    public bool Undo()
    {
        if (log.Undo() is not { } entry) return false;
        State = Recorded(entry.Before, State);
        return true;
    }

    public bool Redo()
    {
        if (log.Redo() is not { } entry) return false;
        State = Recorded(entry.After, State);
        return true;
    }

    /// <summary>
    /// Who fences on each side. No action of the bout: it is not logged, and undo and redo keep
    /// the names as they are, so a name corrected during the bout stays corrected. False when the
    /// names were these already.
    /// </summary>
    public bool Name(string leftName, string leftNation, string rightName, string rightNation)
    {
        var s = State;
        var named = s with
        {
            Left = s.Left with { Name = WholeText.Of(leftName), Nation = WholeText.Of(leftNation) },
            Right = s.Right with { Name = WholeText.Of(rightName), Nation = WholeText.Of(rightNation) },
        };
        if (named == s) return false;
        State = named;
        return true;
    }

    /// <summary>
    /// The fencer a P-black goes to now: the one with the lower score, or none at equal scores,
    /// where the referee names one.
    /// </summary>
    public static Side BlackSanctionFor(BoutState s) =>
        s.Left.Score < s.Right.Score ? Side.Left : s.Right.Score < s.Left.Score ? Side.Right : Side.None;

    private static PassivitySanction SanctionAfter(int given) => given switch
    {
        0 => PassivitySanction.YellowBoth,
        1 => PassivitySanction.RedBoth,
        _ => PassivitySanction.Black,
    };

    private void TimeUp()
    {
        var s = State;
        signals.Add(BoutSignal.TimeUp);
        switch (s.Phase)
        {
            case BoutPhase.Break:
                Commit(new BoutAction(BoutActionKind.BreakEnd), NextPeriod(s));
                break;
            case BoutPhase.Priority:
                // The minute ran out level: the fencer with priority wins.
                Commit(new BoutAction(BoutActionKind.PeriodEnd), Ended(s, s.Priority));
                break;
            default:
                Commit(new BoutAction(BoutActionKind.PeriodEnd), EndPeriod(s));
                if (State.Phase == BoutPhase.Priority) DrawPriority();
                break;
        }
    }

    private void Commit(BoutAction action, BoutState after)
    {
        if (after.Phase == BoutPhase.Ended && State.Phase != BoutPhase.Ended) signals.Add(BoutSignal.BoutEnded);
        log.Add(new LogEntry(action, State, after));
        State = after;
    }

    /// <summary>The bout clock stops; the break clock and a time-out's clock run on.</summary>
    private static BoutState Halt(BoutState s) => s.Phase == BoutPhase.Break || s.TimeOut != Side.None ? s : s with { Running = false };

    private static BoutState EndTimeOut(BoutState s) => s with { TimeOut = Side.None, TimeOutClock = 0, Running = false };

    private static BoutState Unnamed(BoutState s) => s with
    {
        Left = s.Left with { Name = "", Nation = "" },
        Right = s.Right with { Name = "", Nation = "" },
    };

    private static BoutState AddTouches(BoutState s, Side side, int touches)
    {
        var fencer = s.Fencer(side);
        return s.With(side, fencer with { Score = Math.Max(0, fencer.Score + touches) });
    }

    private static bool BothWouldReachTarget(BoutState s) =>
        s.Left.Score + 1 >= s.Format.Target && s.Right.Score + 1 >= s.Format.Target;

    private static BoutState GivePassivityCard(BoutState s, Side side, PassivityCard card)
    {
        var fencer = s.Fencer(side);
        return fencer.PassivityCard >= card ? s : s.With(side, fencer with { PassivityCard = card });
    }

    /// <summary>What follows a change of score: the first touch of the minute wins, the target wins, the score of the break ends the first period.</summary>
    private static BoutState Settle(BoutState s, Side scorer)
    {
        int target = s.Format.Target;
        if (s.Phase == BoutPhase.Priority && scorer != Side.None) return Ended(s, scorer);
        if (s.Left.Score >= target || s.Right.Score >= target)
        {
            var winner = s.Left.Score > s.Right.Score ? Side.Left : s.Right.Score > s.Left.Score ? Side.Right : Side.None;
            return Ended(s, winner);
        }
        if (s.Format.BreakAtScore is { } breakAt && s.Phase == BoutPhase.Period && s.Period == 1 && !s.IsLastPeriod
            && Math.Max(s.Left.Score, s.Right.Score) >= breakAt)
        {
            return EndPeriod(s);
        }
        return s;
    }

    /// <summary>The period is over, and with it what waited in it (a sanction, a time-out: only a card's touch ends a period while one does).</summary>
    private static BoutState EndPeriod(BoutState s)
    {
        s = EndTimeOut(s) with { Proposal = PassivitySanction.None };
        if (!s.IsLastPeriod)
        {
            s = WithPeriodScore(s);
            if (s.Format.BreakSeconds > 0) return s with { Phase = BoutPhase.Break, Clock = s.Format.BreakSeconds, Running = true };
            return NextPeriod(s);
        }
        if (s.Left.Score != s.Right.Score) return Ended(s, s.Left.Score > s.Right.Score ? Side.Left : Side.Right);
        if (s.Format.PriorityAtTie) return WithPeriodScore(s) with { Phase = BoutPhase.Priority, Clock = BoutFormat.PrioritySeconds, Priority = Side.None };
        return Ended(s, Side.None);
    }

    private static BoutState NextPeriod(BoutState s) => s with
    {
        Phase = BoutPhase.Period,
        Period = s.Period + 1,
        Clock = s.Format.Timed ? s.Format.PeriodSeconds : 0,
        Running = false,
        Passivity = 0,
    };

    /// <summary>The bout over; one that ends in a period adds that period's score to the score line.</summary>
    private static BoutState Ended(BoutState s, Side winner) => EndTimeOut(s.Phase == BoutPhase.Period ? WithPeriodScore(s) : s) with
    {
        Phase = BoutPhase.Ended,
        Winner = winner,
        Proposal = PassivitySanction.None,
    };

    private static BoutState WithPeriodScore(BoutState s)
    {
        string score = string.Create(CultureInfo.InvariantCulture, $"{s.Left.Score}:{s.Right.Score}");
        return s with { PeriodScores = s.PeriodScores.Length == 0 ? score : s.PeriodScores + " " + score };
    }

    /// <summary>The recorded bout, stopped, with the fencers named as now, on the clock as it stands when both are in the same period, break or minute (or time-out).</summary>
    private static BoutState Recorded(BoutState recorded, BoutState current)
    {
        var r = recorded with
        {
            Running = false,
            Left = recorded.Left with { Name = current.Left.Name, Nation = current.Left.Nation },
            Right = recorded.Right with { Name = current.Right.Name, Nation = current.Right.Nation },
        };
        if (r.TimeOut != Side.None && r.TimeOut == current.TimeOut) r = r with { TimeOutClock = Math.Min(r.TimeOutClock, current.TimeOutClock) };
        if (r.Phase == BoutPhase.Ended || r.Phase != current.Phase || r.Period != current.Period) return r;
        double clock = r.CountsDown ? Math.Min(current.Clock, r.Clock) : Math.Max(current.Clock, r.Clock);
        double fenced = r.CountsDown ? r.Clock - clock : clock - r.Clock;
        double passivity = r.PassivityApplies ? Math.Clamp(r.Passivity + fenced, 0, BoutFormat.PassivitySeconds) : r.Passivity;
        return r with { Clock = clock, Passivity = passivity };
    }
}
