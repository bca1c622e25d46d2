using System.Globalization;
using System.Net;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Strip;

/// <summary>
/// A strip of a tournament, as a state machine with time handed in: it takes the frames that came
/// (with their sender) and, once a frame, the competition board's bout, and hands what to send and
/// what to show to its <see cref="IStripSink"/>. No sockets and no engine inside.
///
/// It says HELLO to a configured server at the first update and every 15 s until the software has
/// been heard, answers every HELLO with an INFO at once, and sends an INFO whenever the bout's
/// report changes (the running clock's seconds alone are no change). A bout's end sends the result,
/// again every 2 s until an ACK or a NAK, at most 60 times. A DISP that comes while a bout is under
/// way (or its result is still to be settled) waits until it is not.
///
/// Who may drive the bout: with a server configured only its address may DISP, ACK or NAK; else the
/// address whose DISP is under way, and while none is, anyone may DISP. Addresses are compared
/// without their port, which software may change from frame to frame.
/// </summary>
public sealed class StripLogic
{
    public static readonly TimeSpan HelloInterval = TimeSpan.FromSeconds(15);

    public static readonly TimeSpan ResultInterval = TimeSpan.FromSeconds(2);

    /// <summary>How often one result is sent at most.</summary>
    public const int ResultTries = 60;

    private readonly StripOptions options;
    private readonly IStripSink sink;
    private readonly BadInputWarnings warnings;

    private BoutSnapshot bout = BoutSnapshot.Idle;
    private BoutSnapshot reported;
    private bool updated;
    private bool infoDue;
    private TimeSpan nextHello;
    private CyranoVersion version = CyranoVersion.Efp11;
    private IPEndPoint? software;
    private IPEndPoint? owner;
    private BoutAssignment? waiting;

    private ResultState result;
    private bool wasEnded;
    private BoutSnapshot resultBout;
    private int resultSends;
    private TimeSpan nextResult;

    public StripLogic(StripOptions options, IStripSink sink)
    {
        this.options = options;
        this.sink = sink;
        warnings = new BadInputWarnings(sink.Warn);
        software = options.Server;
    }

    private enum ResultState
    {
        None,
        Pending,
        Accepted,
        Refused,
        Unanswered,
    }

    /// <summary>The bout the last DISP that was shown gave, or null before any.</summary>
    public BoutAssignment? Assignment { get; private set; }

    /// <summary>A DISP that waits for the bout under way to end.</summary>
    public BoutAssignment? Waiting => waiting;

    /// <summary>Whether the configured server has been heard (then the HELLOs stop).</summary>
    public bool SoftwareHeard { get; private set; }

    /// <summary>Whether the result of the bout is out and no ACK or NAK came yet.</summary>
    public bool ResultAwaitsAnswer => result == ResultState.Pending;

    /// <summary>Reads a datagram and takes each frame in it; each part that is no frame is warned about.</summary>
    public void Receive(ReadOnlySpan<byte> datagram, IPEndPoint sender, TimeSpan now)
    {
        var parsed = CyranoCodec.Parse(datagram);
        foreach (var fault in parsed.Faults) warnings.Report(fault, sender, now);
        foreach (var frame in parsed.Frames) Receive(frame, sender, now);
    }

    public void Receive(CyranoFrame frame, IPEndPoint sender, TimeSpan now)
    {
        if (!ForThisPiste(frame))
        {
            warnings.Report(new CyranoFault(BadInput.OtherPiste, "piste " + CyranoCodec.Quote(frame.General.Piste)), sender, now);
            return;
        }
        switch (frame.Command)
        {
            case CyranoCommand.Hello:
                Hello(frame, sender);
                break;
            case CyranoCommand.Disp:
            case CyranoCommand.Ack:
            case CyranoCommand.Nak:
                if (!MayDrive(sender, frame.Command == CyranoCommand.Disp))
                {
                    warnings.Report(new CyranoFault(BadInput.NotAllowed, CyranoCodec.CommandName(frame.Command) + " for piste " + CyranoCodec.Quote(options.Piste)), sender, now);
                    return;
                }
                Heard(frame, sender);
                if (frame.Command == CyranoCommand.Disp) Disp(new BoutAssignment(frame, sender));
                else Answer(frame.Command == CyranoCommand.Ack);
                break;
            default:
                // INFO, NEXT and PREV are what a strip sends; another strip's are no concern of this one.
                break;
        }
    }

    /// <summary>Once a frame: the bout as it stands now. Sends what its change, the result and the HELLO timer ask for.</summary>
    public void Update(TimeSpan now, in BoutSnapshot current)
    {
        bout = current;
        if (!updated)
        {
            updated = true;
            reported = current;
            nextHello = now;
        }
        if (options.Server is { } server && !SoftwareHeard && now >= nextHello)
        {
            sink.Send(CyranoFrame.Short(version, CyranoCommand.Hello, options.Piste, Compe), server);
            nextHello = now + HelloInterval;
        }
        bool sent = Result(now, current);
        if (!sent && (infoDue || !SameReport(current, reported)))
        {
            if (software is { } to) sink.Send(Info(current), to);
            sent = true;
        }
        if (sent)
        {
            reported = current;
            infoDue = false;
        }
        // Last: a bout that just ended has its result to settle first, and the INFO after the
        // assignment should show what the board made of it, at the next update.
        if (waiting is { } next && !UnderWay) Apply(next);
    }

    /// <summary>
    /// The bout sent before a restart, which the board has kept: reported again as the bout under
    /// way, its sender driving it as before, without being performed on the board a second time.
    /// False, and nothing taken up, for a bout of another piste.
    /// </summary>
    public bool Resume(BoutAssignment assignment)
    {
        if (!ForThisPiste(assignment.Disp)) return false;
        Take(assignment);
        version = assignment.Disp.Version;
        return true;
    }

    /// <summary>Asks the software for the next bout (or with <paramref name="previous"/> the one before); false when no software is known to ask.</summary>
    public bool Request(bool previous)
    {
        if (software is not { } to) return false;
        sink.Send(CyranoFrame.Short(version, previous ? CyranoCommand.Prev : CyranoCommand.Next, options.Piste, Compe), to);
        return true;
    }

    /// <summary>The INFO frame that reports <paramref name="current"/>.</summary>
    public CyranoFrame Info(in BoutSnapshot current)
    {
        var a = Assignment?.Disp.General ?? GeneralArea.Empty;
        bool free = current.FreeBoardInUse;
        var general = a with
        {
            Piste = options.Piste,
            Round = free || current.Stage == BoutStage.Waiting ? a.Round : current.Period.ToString(CultureInfo.InvariantCulture),
            Stopwatch = free ? null : current.ClockLeft,
            Type = a.Type ?? CyranoBoutType.Individual,
            Priority = free ? CyranoPriority.None : current.Priority switch
            {
                Side.Left => CyranoPriority.Left,
                Side.Right => CyranoPriority.Right,
                _ => CyranoPriority.None,
            },
            State = free ? CyranoState.Waiting : current.Stage switch
            {
                BoutStage.Waiting => CyranoState.Waiting,
                BoutStage.Break => CyranoState.Pause,
                BoutStage.Ended => CyranoState.Ending,
                _ => current.Running ? CyranoState.Fencing : CyranoState.Halt,
            },
        };
        return new CyranoFrame(version, CyranoCommand.Info, general, Fencer(current.Right, free), Fencer(current.Left, free));
    }

    private string Compe => Assignment?.Disp.General.Compe ?? "";

    /// <summary>A bout begun and not over, or one whose result is out or was refused, is not to be replaced.</summary>
    private bool UnderWay => bout.UnderWay || result is ResultState.Pending or ResultState.Refused;

    private static FencerArea Fencer(in FencerSnapshot f, bool free) => new(
        f.Id ?? "",
        f.Name ?? "",
        f.Nation ?? "",
        free ? null : f.Score,
        free ? FencerStatus.Undefined : f.Status,
        free ? null : f.Yellow,
        free ? null : f.Reds,
        false,
        false,
        0,
        false,
        free ? null : f.PCard switch
        {
            PassivityCard.Yellow => CyranoPCard.Yellow,
            PassivityCard.Red => CyranoPCard.Red,
            PassivityCard.Black => CyranoPCard.Black,
            _ => CyranoPCard.None,
        });

    /// <summary>Whether two reports of the bout send the same INFO; a running clock's time left does not count.</summary>
    private static bool SameReport(in BoutSnapshot a, in BoutSnapshot b) => Reported(a) == Reported(b);

    private static BoutSnapshot Reported(in BoutSnapshot s) => s with
    {
        ClockLeft = s.Running || s.ClockLeft is null ? null : TimeSpan.FromSeconds(Math.Floor(s.ClockLeft.Value.TotalSeconds)),
    };

    private bool ForThisPiste(CyranoFrame frame) => frame.General.Piste.Equals(options.Piste.Trim(), StringComparison.OrdinalIgnoreCase);

    private static bool SameHost(IPEndPoint a, IPEndPoint b) => BadInputWarnings.Host(a).Equals(BadInputWarnings.Host(b));

    private bool MayDrive(IPEndPoint sender, bool disp)
    {
        if (options.Server is { } server) return SameHost(sender, server);
        if (owner is { } o) return SameHost(sender, o);
        return disp || (software is { } s && SameHost(sender, s));
    }

    private void Heard(CyranoFrame frame, IPEndPoint sender)
    {
        if (options.Server is { } server && SameHost(sender, server)) SoftwareHeard = true;
        version = frame.Version;
    }

    private void Hello(CyranoFrame frame, IPEndPoint sender)
    {
        bool fromSoftware = options.Server is { } server ? SameHost(sender, server) : owner is null || SameHost(sender, owner);
        if (fromSoftware)
        {
            Heard(frame, sender);
            if (options.Server is null) software = sender;
        }
        var answer = Info(bout);
        sink.Send(answer with { Version = frame.Version }, sender);
    }

    private void Disp(BoutAssignment assignment)
    {
        // Software sends a DISP again until it sees the bout shown: the same bout, not yet settled, is only confirmed.
        if (owner is not null && assignment.Disp == Assignment?.Disp)
        {
            waiting = null;
            infoDue = true;
        }
        else if (UnderWay) waiting = assignment;
        else Apply(assignment);
    }

    private void Apply(BoutAssignment assignment)
    {
        waiting = null;
        Take(assignment);
        sink.Assign(assignment);
    }

    /// <summary>The bout under way is <paramref name="assignment"/>, driven by its sender; an INFO follows at the next update, with what the board made of it.</summary>
    private void Take(BoutAssignment assignment)
    {
        Assignment = assignment;
        owner = assignment.From;
        if (options.Server is null) software = assignment.From;
        infoDue = true;
    }

    private void Answer(bool accepted)
    {
        // A late answer to a repeat of a result already settled changes nothing.
        if (result != ResultState.Pending) return;
        result = accepted ? ResultState.Accepted : ResultState.Refused;
        if (accepted) owner = null;
        sink.Notice(accepted ? StripNotice.ResultAccepted : StripNotice.ResultRefused);
    }

    /// <summary>
    /// Starts, repeats or drops the result; true when an INFO went out. A result starts when the
    /// bout comes to its end, and again when the end changes before the software answered; once
    /// answered, only a bout that is reopened (undo) and ends again has a new one.
    /// </summary>
    private bool Result(TimeSpan now, in BoutSnapshot current)
    {
        // The free board on screen reports no scores; a result waits until the competition board is back.
        if (current.FreeBoardInUse) return false;
        bool ended = current.Stage == BoutStage.Ended;
        bool ends = ended && !wasEnded;
        wasEnded = ended;
        if (!ended)
        {
            // Undone back into the bout, or a new bout: whatever was sent is no longer the result.
            result = ResultState.None;
            return false;
        }
        if (ends || (result == ResultState.Pending && !SameReport(current, resultBout)))
        {
            result = ResultState.Pending;
            resultBout = current;
            resultSends = 0;
            nextResult = now;
        }
        if (result != ResultState.Pending || now < nextResult) return false;
        if (resultSends == ResultTries)
        {
            result = ResultState.Unanswered;
            sink.Notice(StripNotice.ResultUnanswered);
            return false;
        }
        resultSends++;
        nextResult = now + ResultInterval;
        if (software is { } to) sink.Send(Info(current), to);
        return true;
    }
}
