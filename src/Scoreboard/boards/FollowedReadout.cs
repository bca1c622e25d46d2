using Scoreboard.Tournament.Follow;

namespace Scoreboard.Boards;

/// <summary>
/// What the followed scoring machine shows: its last state (null before its first frame) and whether
/// its frames still come (they stop for 5 s: "No signal").
/// </summary>
public readonly record struct FollowedReadout(MachineReadout? Machine, bool HasSignal)
{
    public static readonly FollowedReadout None = new(null, false);
}
