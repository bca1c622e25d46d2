using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Follow;

/// <summary>
/// What a scoring machine's last INFO said, for a board that follows it: the state, the time left
/// (null when the machine sent none), priority and both fencers. The left fencer's lamp is red, the
/// right one's green.
/// </summary>
public sealed record MachineReadout(CyranoState State, TimeSpan? Stopwatch, Side Priority, FencerReadout Left, FencerReadout Right)
{
    public bool RedLamp => Left.Light;

    public bool GreenLamp => Right.Light;
}
