using System.Net;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Strip;

/// <summary>What the strip's logic asks of the board and the network; the adapter that runs it answers.</summary>
public interface IStripSink
{
    /// <summary>A frame to send; it must not wait for the network.</summary>
    void Send(CyranoFrame frame, IPEndPoint to);

    /// <summary>A bout to show: names, nations, ids, the match; with no bout under way the board switches to its format.</summary>
    void Assign(BoutAssignment assignment);

    void Notice(StripNotice notice);

    void Warn(string warning);
}
