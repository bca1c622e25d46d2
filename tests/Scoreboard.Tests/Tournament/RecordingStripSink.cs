/*
 * Records the calls made through IStripSink and does nothing else with them, so a test can read
 * afterwards what the strip's logic asked for. Each kind of call has its own list: order is kept
 * within a kind, but not between kinds.
 */
using System.Net;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tests.Tournament;

/// <summary>Keeps all the strip's logic asks for, in order.</summary>
public sealed class RecordingStripSink : IStripSink
{
    public List<(CyranoFrame Frame, IPEndPoint To)> Sent { get; } = new();

    public List<BoutAssignment> Assigned { get; } = new();

    public List<StripNotice> Notices { get; } = new();

    public List<string> Warnings { get; } = new();

    /// <summary>The INFO frames sent, as written.</summary>
    public IEnumerable<string> Infos => Sent.Where(s => s.Frame.Command == CyranoCommand.Info).Select(s => CyranoCodec.Format(s.Frame));

    public void Send(CyranoFrame frame, IPEndPoint to) => Sent.Add((frame, to));

    public void Assign(BoutAssignment assignment) => Assigned.Add(assignment);

    public void Notice(StripNotice notice) => Notices.Add(notice);

    public void Warn(string warning) => Warnings.Add(warning);

    /// <summary>
    /// Empties the lists together, so that a later step of a test can be checked alone.
    /// </summary>
    public void Clear()
    {
        Sent.Clear();
        Assigned.Clear();
        Notices.Clear();
        Warnings.Clear();
    }
}
