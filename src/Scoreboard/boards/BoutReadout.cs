using Scoreboard.Competition;

namespace Scoreboard.Boards;

/// <summary>
/// The competition board's bout: its state (null until the mode has been on; it carries the
/// phase, so a break, and an injury time-out's fencer and clock), while the board shows the
/// priority draw swinging from side to side the swing's step (even: the left fencer's side; -1
/// when it does not swing), and the notice the board shows now.
/// </summary>
public readonly record struct BoutReadout(BoutState? State, int DrawSwing, BoutNotice Notice = BoutNotice.None)
{
    public static readonly BoutReadout None = new(null, -1);
}
