using Scoreboard.Competition;

namespace Scoreboard.Boards;

/// <summary>
/// The competition board's bout: its state (null until the mode has been on) and, while the board
/// shows the priority draw swinging from side to side, the swing's step (even: the left fencer's
/// side; -1 when it does not swing).
/// </summary>
public readonly record struct BoutReadout(BoutState? State, int DrawSwing)
{
    public static readonly BoutReadout None = new(null, -1);
}
