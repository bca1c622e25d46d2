/*
 * Plays a list of bouts against one strip over a single UDP socket. Run greets the strip, sends
 * the first bout and then loops, receiving datagrams, repeating the DISP and watching the clock.
 * Take sorts the received frames, Info judges the results and Move changes the bout, which sends
 * its DISP at once. The fields for the bout, whether it is shown and which results were refused or
 * accepted are changed without locks from that one loop, so a session must not be run on two
 * threads.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;

namespace CyranoPeer;

/// <summary>
/// The tournament software's side for one strip: HELLO, the DISP of the bout under way (again
/// every <see cref="PeerOptions.Repeat"/> until an INFO shows its fencers), a line for each INFO,
/// the answer to each result, and the next bout's DISP once a result is accepted. Frames from
/// anyone but the strip's address are ignored.
/// </summary>
public sealed class PeerSession : IDisposable
{
    private readonly PeerOptions options;
    private readonly TextWriter output;
    private readonly TextWriter errors;
    private readonly Socket socket;
    /// <summary>
    /// Results of the current bout that got a NAK, as formatted text. Move empties it.
    /// </summary>
    private readonly HashSet<string> refused = new();
    /// <summary>
    /// Indices of bouts whose result got an ACK. Kept for the whole session, so that a late repeat
    /// can still be answered.
    /// </summary>
    private readonly HashSet<int> accepted = new();
    /// <summary>
    /// Index into options.Bouts, from 0; the printed lines add one.
    /// </summary>
    private int bout;
    /// <summary>
    /// True once an INFO has shown the current bout's fencers, which stops the repeats. SendDisp
    /// sets it back.
    /// </summary>
    private bool shown;
    private bool done;

    public PeerSession(PeerOptions options, TextWriter output, TextWriter errors)
    {
        this.options = options;
        this.output = output;
        this.errors = errors;
        socket = new Socket(options.Listen.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.Bind(options.Listen);
        }
        catch
        {
            // The caller gets no object to dispose when the constructor throws, for instance
            // because the port is taken, so the socket is released here.
            socket.Dispose();
            throw;
        }
        // Read after binding, when a requested port 0 has become a real one.
        LocalEndPoint = (IPEndPoint)socket.LocalEndPoint!;
    }

    public IPEndPoint LocalEndPoint { get; }

    /// <summary>
    /// Talks to the strip until cancelled, until the timeout, or with <see cref="PeerOptions.ExitWhenDone"/>
    /// once the last result is accepted. 0 when it ended as asked, 1 when the timeout came first.
    /// </summary>
    public int Run(CancellationToken cancel)
    {
        var clock = Stopwatch.StartNew();
        output.WriteLine($"listening on {LocalEndPoint}, strip {options.Strip}, piste {options.Piste}");
        Send(CyranoFrame.Short(options.Version, CyranoCommand.Hello, options.Piste, options.Compe));
        SendDisp();
        var nextRepeat = clock.Elapsed + options.Repeat;
        // Larger than any UDP payload, so a datagram is never cut off.
        var buffer = new byte[65536];
        while (!cancel.IsCancellationRequested && !done)
        {
            // Reaching this with ExitWhenDone set means the last result has not been accepted,
            // since done would have ended the loop; hence the 1. Without that option a timeout is
            // a normal end.
            if (options.Timeout is { } timeout && clock.Elapsed >= timeout) return options.ExitWhenDone ? 1 : 0;
            // The short wait limits how long a cancel, the timeout or a due repeat goes unnoticed
            // while the strip is silent.
            if (socket.Poll(TimeSpan.FromMilliseconds(20), SelectMode.SelectRead))
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                int size;
                try
                {
                    size = socket.ReceiveFrom(buffer, ref from);
                }
                catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
                {
                    // Windows reports an earlier send to a closed port as a reset on the next
                    // receive. That only means the strip is not listening yet, so the loop goes
                    // on; other socket errors leave Run.
                    continue;
                }
                Take(buffer.AsSpan(0, size), (IPEndPoint)from);
            }
            if (clock.Elapsed >= nextRepeat)
            {
                if (!shown) SendDisp();
                // Counted from now and not from the last due time, so a delay causes no burst of
                // repeats. It runs on while the bout is shown, so the first repeat after a change
                // of bout can come sooner than a full interval.
                nextRepeat = clock.Elapsed + options.Repeat;
            }
        }
        return 0;
    }

    public void Dispose() => socket.Dispose();

    /// <summary>
    /// Only the address is compared, so the strip may send from any port. Answers still go to
    /// options.Strip, not to the sender's port.
    /// </summary>
    private void Take(ReadOnlySpan<byte> datagram, IPEndPoint from)
    {
        if (!from.Address.Equals(options.Strip.Address))
        {
            errors.WriteLine($"ignored a datagram from {from}: not the strip");
            return;
        }
        var parsed = CyranoCodec.Parse(datagram);
        // Faults do not stop the rest: the frames that could be read from the same datagram are
        // still handled below.
        foreach (var fault in parsed.Faults) errors.WriteLine($"ignored from {from}: {fault.Kind}: {fault.Detail}");
        foreach (var frame in parsed.Frames)
        {
            switch (frame.Command)
            {
                case CyranoCommand.Hello:
                    output.WriteLine($"HELLO from {from}");
                    // Answered in the version the strip used, while the other frames go out in the
                    // version from the options.
                    Send(CyranoFrame.Short(frame.Version, CyranoCommand.Hello, options.Piste, options.Compe));
                    break;
                case CyranoCommand.Info:
                    Info(frame);
                    break;
                case CyranoCommand.Next:
                case CyranoCommand.Prev:
                    Move(frame.Command == CyranoCommand.Next ? 1 : -1);
                    break;
                default:
                    errors.WriteLine($"ignored a {CyranoCodec.CommandName(frame.Command)} from {from}: the software's own command");
                    break;
            }
        }
    }

    private void Info(CyranoFrame info)
    {
        var g = info.General;
        output.WriteLine(
            $"INFO piste={g.Piste} match={g.Match} state={State(g.State)} stopwatch={(g.Stopwatch is { } left ? CyranoCodec.Stopwatch(left) : "-")} "
            + $"priority={g.Priority?.ToString() ?? "-"} right={Fencer(info.Right)} left={Fencer(info.Left)}");
        // Found by the fencers shown and not by the match number, so an INFO still showing the
        // previous bout does not count for the new one.
        int of = BoutOf(info);
        if (of == bout && !shown)
        {
            shown = true;
            output.WriteLine($"the strip shows bout {bout + 1}");
        }
        if (g.State != CyranoState.Ending || of < 0) return;
        // Must come before the test for the current bout: after an ACK the session has usually
        // moved on, so a repeat for bout 0 arrives while bout is 1 and would otherwise get no
        // answer.
        if (accepted.Contains(of))
        {
            // A repeat whose ACK was lost.
            Send(CyranoFrame.Short(options.Version, CyranoCommand.Ack, options.Piste, options.Compe));
            return;
        }
        // A result for another bout that was not accepted before gets no answer.
        if (of != bout) return;
        // The general area is emptied so that a repeat that differs only there, for instance in
        // the stopwatch, still counts as the same result.
        string result = CyranoCodec.Format(info with { General = GeneralArea.Empty });
        // With NakOnce the first result is refused, and so is each repeat of it; only a changed
        // one passes. For example 5:3 gets a NAK, 5:3 again a NAK, and 5:4 an ACK.
        bool refuse = options.Answer == ResultAnswer.Nak
            || (options.Answer == ResultAnswer.NakOnce && (refused.Count == 0 || refused.Contains(result)));
        // Neither answered nor accepted, so only a NEXT or PREV from the strip changes the bout in
        // this mode.
        if (options.Answer == ResultAnswer.None) return;
        if (refuse)
        {
            refused.Add(result);
            Send(CyranoFrame.Short(options.Version, CyranoCommand.Nak, options.Piste, options.Compe));
            output.WriteLine($"NAK sent for the result {info.Left.Score}:{info.Right.Score} of bout {bout + 1}");
            return;
        }
        // Recorded before Move changes the index.
        accepted.Add(bout);
        Send(CyranoFrame.Short(options.Version, CyranoCommand.Ack, options.Piste, options.Compe));
        output.WriteLine($"ACK sent for the result {info.Left.Score}:{info.Right.Score} of bout {bout + 1}");
        // After the last bout without ExitWhenDone the loop keeps running, still answering repeats
        // and PREV.
        if (bout + 1 < options.Bouts.Count) Move(1);
        else if (options.ExitWhenDone) done = true;
    }

    /// <summary>
    /// Steps one bout on or back. Past either end it only prints a line and leaves the bout and its
    /// state alone: with two bouts, NEXT at index 1 would give 2 and is turned down.
    /// </summary>
    private void Move(int by)
    {
        int next = bout + by;
        if (next < 0 || next >= options.Bouts.Count)
        {
            output.WriteLine(by > 0 ? "NEXT asked: there is no next bout" : "PREV asked: there is no previous bout");
            return;
        }
        bout = next;
        // Lets NakOnce refuse the first result of the new bout again. The accepted bouts stay, so
        // a result for one that is returned to gets its ACK at once.
        refused.Clear();
        SendDisp();
    }

    /// <summary>The bout whose fencers the INFO shows, or -1.</summary>
    private int BoutOf(CyranoFrame info)
    {
        // The first match wins, and the sides count: the same two fencers swapped are not this
        // bout.
        for (int i = 0; i < options.Bouts.Count; i++)
        {
            var (right, left) = options.Bouts[i];
            if (Same(info.Right, right) && Same(info.Left, left)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Exact comparison of all three parts, so a name the strip shortens or recases does not match
    /// and the DISP goes on being repeated.
    /// </summary>
    private static bool Same(FencerArea shown, PeerFencer fencer) =>
        shown.Id == fencer.Id && shown.Name == fencer.Name.Trim() && shown.Nation == fencer.Nation;

    /// <summary>
    /// Serves the first sending and the repeats alike. The bout counts as not shown until an INFO
    /// proves otherwise.
    /// </summary>
    private void SendDisp()
    {
        shown = false;
        var (right, left) = options.Bouts[bout];
        // Fields not named here stay as in the empty area. The match number is the first one plus
        // the index: 7 and index 2 give "9".
        var general = GeneralArea.Empty with
        {
            Piste = options.Piste,
            Compe = options.Compe,
            Phase = options.Phase,
            PoulTab = options.Table,
            Match = (options.Match + bout).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Round = options.Round,
            Time = options.Time,
            Type = CyranoBoutType.Individual,
            Weapon = options.Weapon,
            RefereeId = options.Referee.Id,
            RefereeName = options.Referee.Name,
            RefereeNation = options.Referee.Nation,
        };
        // The right fencer goes before the left in the frame, while the printed line puts the left
        // first.
        Send(new CyranoFrame(options.Version, CyranoCommand.Disp, general, Area(right), Area(left)));
        output.WriteLine($"DISP sent: bout {bout + 1}, match {general.Match}, {left} - {right}");
    }

    private static FencerArea Area(PeerFencer fencer) =>
        FencerArea.Empty with { Id = fencer.Id, Name = fencer.Name, Nation = fencer.Nation, Status = FencerStatus.Undefined };

    /// <summary>
    /// A failed send is printed and not thrown, so the session outlives it. A DISP that was lost
    /// goes again with the next repeat, and a lost ACK when the strip repeats its result.
    /// </summary>
    private void Send(CyranoFrame frame)
    {
        try
        {
            socket.SendTo(Encoding.UTF8.GetBytes(CyranoCodec.Format(frame)), options.Strip);
        }
        catch (SocketException e)
        {
            errors.WriteLine($"sending {CyranoCodec.CommandName(frame.Command)} to {options.Strip} failed: {e.Message}");
        }
    }

    /// <summary>
    /// Missing values print as "-", which keeps the number of columns in the INFO line the same.
    /// </summary>
    private static string Fencer(FencerArea f) =>
        $"\"{f.Name}\" {(f.Nation.Length == 0 ? "-" : f.Nation)} {(f.Score is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")} {Status(f.Status)}";

    private static string State(CyranoState? state) => state switch
    {
        CyranoState.Fencing => "F",
        CyranoState.Halt => "H",
        CyranoState.Pause => "P",
        CyranoState.Waiting => "W",
        CyranoState.Ending => "E",
        _ => "-",
    };

    /// <summary>
    /// The letters stand apart from those of State: "E" is an exclusion here and an ended bout
    /// there. A missing status gives "-".
    /// </summary>
    private static string Status(FencerStatus? status) => status switch
    {
        FencerStatus.Undefined => "U",
        FencerStatus.Victory => "V",
        FencerStatus.Defeat => "D",
        FencerStatus.Abandonment => "A",
        FencerStatus.Exclusion => "E",
        _ => "-",
    };
}
