using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tournament.Board;

/// <summary>
/// What the link is doing, for the board to show: its mode and options, why it failed, whether the
/// configured software has answered, the tournament's bout on the strip, and the last notice about a
/// result (<see cref="Notices"/> counts them, so the same notice twice is seen twice).
/// </summary>
public readonly record struct LinkStatus(
    LinkMode Mode,
    LinkOptions Options,
    string Failure,
    bool SoftwareHeard,
    BoutAssignment? Bout,
    StripNotice? Notice,
    int Notices)
{
    public static readonly LinkStatus Off = new(LinkMode.Off, LinkOptions.Off, "", false, null, null, 0);
}
