namespace Scoreboard.Tournament.Cyrano;

/// <summary>
/// One frame: the version and command, the general area, then the right fencer's and the left
/// fencer's areas (empty for the commands that carry none).
/// </summary>
public sealed record CyranoFrame(CyranoVersion Version, CyranoCommand Command, GeneralArea General, FencerArea Right, FencerArea Left)
{
    /// <summary>A frame of a command that carries only the piste and the competition (HELLO, NEXT, PREV, ACK, NAK).</summary>
    public static CyranoFrame Short(CyranoVersion version, CyranoCommand command, string piste, string compe) =>
        new(version, command, GeneralArea.Empty with { Piste = piste, Compe = compe }, FencerArea.Empty, FencerArea.Empty);

    /// <summary>Whether the command carries the fencers' areas (DISP and INFO).</summary>
    public static bool HasFencers(CyranoCommand command) => command is CyranoCommand.Disp or CyranoCommand.Info;
}
