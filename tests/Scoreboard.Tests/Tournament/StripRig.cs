using System.Net;
using Scoreboard.Tournament.Cyrano;
using Scoreboard.Tournament.Link;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tests.Tournament;

/// <summary>
/// A strip over real UDP on 127.0.0.1: the endpoint and the logic joined as the board will join
/// them, and a stand-in board that takes the names a DISP gives. Its time moves 100 ms a step
/// while a step waits 2 ms, so the link's timers pass quickly and every wait is bounded.
/// </summary>
public sealed class StripRig : IStripSink, IDisposable
{
    public static readonly TimeSpan StepTime = TimeSpan.FromMilliseconds(100);

    private FencerSnapshot left = FencerSnapshot.Nobody;
    private FencerSnapshot right = FencerSnapshot.Nobody;

    public StripRig(string piste, IPEndPoint? server)
    {
        Endpoint = CyranoEndpointTests.Open();
        Logic = new StripLogic(new StripOptions(piste, server), this);
    }

    public CyranoEndpoint Endpoint { get; }

    public StripLogic Logic { get; }

    public TimeSpan Now { get; private set; }

    public List<BoutAssignment> Assigned { get; } = new();

    public List<StripNotice> Notices { get; } = new();

    public List<string> Warnings { get; } = new();

    /// <summary>Results the strip sent (INFOs of an ending bout), repeats included.</summary>
    public int ResultsSent { get; private set; }

    /// <summary>ACKs and NAKs that came, late answers to repeats included.</summary>
    public int AnswersTaken { get; private set; }

    /// <summary>Whether every result sent so far has its answer: none can still come late and be taken for the next one's.</summary>
    public bool Settled => AnswersTaken >= ResultsSent;

    /// <summary>The bout as the board has it: the stage and scores it is given, the names the last DISP gave.</summary>
    public BoutSnapshot Named(BoutSnapshot bout) =>
        bout with { Left = left with { Score = bout.Left.Score, Status = bout.Left.Status }, Right = right with { Score = bout.Right.Score, Status = bout.Right.Status } };

    /// <summary>Runs frames of the board in <paramref name="stages"/>: each stage's bout until its condition holds. False when the steps ran out first.</summary>
    public bool Run(int maxSteps, params (Func<bool> Until, BoutSnapshot Bout)[] stages)
    {
        int stage = 0;
        for (int step = 0; step < maxSteps && stage < stages.Length; step++)
        {
            Step(stages[stage].Bout);
            if (stages[stage].Until()) stage++;
            Thread.Sleep(2);
        }
        return stage == stages.Length;
    }

    /// <summary>One frame of the board: what came is taken, then the bout is handed in; a bout assigned in this frame starts fresh, as the board starts it.</summary>
    public void Step(BoutSnapshot bout)
    {
        int assigned = Assigned.Count;
        while (Endpoint.TryReceive(out var datagram))
        {
            AnswersTaken += CyranoCodec.Parse(datagram.Data).Frames.Count(f => f.Command is CyranoCommand.Ack or CyranoCommand.Nak);
            Logic.Receive(datagram.Data, datagram.Sender, Now);
        }
        while (Endpoint.TryTakeError(out var error)) Warnings.Add(error);
        Logic.Update(Now, Named(Assigned.Count == assigned ? bout : BoutSnapshot.Idle));
        Now += StepTime;
    }

    public void Send(CyranoFrame frame, IPEndPoint to)
    {
        if (frame.Command == CyranoCommand.Info && frame.General.State == CyranoState.Ending) ResultsSent++;
        Endpoint.Send(CyranoCodec.Encode(frame), to);
    }

    public void Assign(BoutAssignment assignment)
    {
        Assigned.Add(assignment);
        var d = assignment.Disp;
        left = FencerSnapshot.Nobody with { Id = d.Left.Id, Name = d.Left.Name, Nation = d.Left.Nation };
        right = FencerSnapshot.Nobody with { Id = d.Right.Id, Name = d.Right.Name, Nation = d.Right.Nation };
    }

    public void Notice(StripNotice notice) => Notices.Add(notice);

    public void Warn(string warning) => Warnings.Add(warning);

    public void Dispose() => Endpoint.Dispose();
}
