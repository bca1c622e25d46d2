using System.Net;
using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Follow;

/// <summary>
/// Turns a scoring machine's INFO frames into what a following board shows. Each INFO is the
/// machine's whole state, so an empty field reads as nothing (0, off, none). Frames other than
/// INFO are no state and are passed over. Without an INFO for 5 s the signal is lost, until the
/// next one. Time is handed in.
/// </summary>
public sealed class FollowDecoder
{
    public static readonly TimeSpan SignalTimeout = TimeSpan.FromSeconds(5);

    private readonly FollowOptions options;
    private readonly BadInputWarnings warnings;
    private TimeSpan lastFrame;

    public FollowDecoder(FollowOptions options, Action<string> warn)
    {
        this.options = options;
        warnings = new BadInputWarnings(warn);
    }

    /// <summary>The last INFO's readout; null before the first. A new instance only when something in it changed.</summary>
    public MachineReadout? Readout { get; private set; }

    /// <summary>Whether an INFO came less than 5 s ago, as of the last <see cref="Update"/> or frame.</summary>
    public bool HasSignal { get; private set; }

    public void Receive(ReadOnlySpan<byte> datagram, IPEndPoint sender, TimeSpan now)
    {
        if (!Allowed(sender, now)) return;
        var parsed = CyranoCodec.Parse(datagram);
        foreach (var fault in parsed.Faults) warnings.Report(fault, sender, now);
        foreach (var frame in parsed.Frames) Take(frame, sender, now);
    }

    /// <summary>Once a frame: whether the signal still holds.</summary>
    public void Update(TimeSpan now) => HasSignal = Readout is not null && now - lastFrame < SignalTimeout;

    private static MachineReadout Read(CyranoFrame info)
    {
        var g = info.General;
        return new MachineReadout(
            g.State ?? CyranoState.Waiting,
            g.Stopwatch,
            g.Priority switch
            {
                CyranoPriority.Left => Side.Left,
                CyranoPriority.Right => Side.Right,
                _ => Side.None,
            },
            Fencer(info.Left),
            Fencer(info.Right));
    }

    private static FencerReadout Fencer(FencerArea f) => new(
        f.Name,
        f.Nation,
        f.Score ?? 0,
        f.Light ?? false,
        f.WhiteLight ?? false,
        f.YellowCard ?? false,
        f.RedCard ?? 0,
        f.PCard switch
        {
            CyranoPCard.Yellow => PassivityCard.Yellow,
            CyranoPCard.Red => PassivityCard.Red,
            CyranoPCard.Black => PassivityCard.Black,
            _ => PassivityCard.None,
        });

    private bool Allowed(IPEndPoint sender, TimeSpan now)
    {
        if (options.Host is not { } host || BadInputWarnings.Host(sender).Equals(host)) return true;
        warnings.Report(new CyranoFault(BadInput.NotAllowed, "this board follows " + host + " only"), sender, now);
        return false;
    }

    private void Take(CyranoFrame frame, IPEndPoint sender, TimeSpan now)
    {
        if (options.Piste is { } piste && !frame.General.Piste.Equals(piste.Trim(), StringComparison.OrdinalIgnoreCase))
        {
            warnings.Report(new CyranoFault(BadInput.OtherPiste, "piste " + CyranoCodec.Quote(frame.General.Piste)), sender, now);
            return;
        }
        if (frame.Command != CyranoCommand.Info) return;
        var readout = Read(frame);
        if (readout != Readout) Readout = readout;
        lastFrame = now;
        HasSignal = true;
    }
}
