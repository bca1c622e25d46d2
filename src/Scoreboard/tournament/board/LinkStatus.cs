using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tournament.Board;

/// <summary>
/// What the link is doing, for the board to show: its mode and options, why it failed, whether the
/// configured software has answered, and the tournament's bout on the strip.
/// </summary>
public readonly record struct LinkStatus(LinkMode Mode, LinkOptions Options, string Failure, bool SoftwareHeard, BoutAssignment? Bout)
{
    public static readonly LinkStatus Off = new(LinkMode.Off, LinkOptions.Off, "", false, null);
}
