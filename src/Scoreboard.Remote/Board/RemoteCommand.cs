namespace Scoreboard.Remote.Board;

/// <summary>What a phone can press: each is one of the board's controls (see <see cref="RemoteCommands"/> for the names on the wire).</summary>
public enum RemoteCommand
{
    StartStop,
    LeftPlus,
    LeftMinus,
    RightPlus,
    RightMinus,
    Double,
    MutualPlus,
    MutualMinus,
    ResetClock,
    ResetScore,
    LeftYellow,
    LeftRed,
    LeftBlack,
    RightYellow,
    RightRed,
    RightBlack,
    Undo,
    Redo,
    Confirm,
    Dismiss,
    NameLeft,
    NameRight,
}
