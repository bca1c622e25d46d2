/*
 * Translates a phone's command into a board action by a fixed one-to-one table that keeps no
 * state. BoardRemote.Press looks up the controls for that action and tries them in turn until one
 * accepts the press.
 */
using Scoreboard.Boards;
using Scoreboard.Remote.Board;

namespace Scoreboard.RemoteLink;

/// <summary>What each command a phone sends asks of the board: one of the boards' actions, whose controls the board's tables name.</summary>
public static class RemoteCommandActions
{
    /// <summary>
    /// A new RemoteCommand needs its own arm here, since a value without one throws instead of
    /// being ignored. Neither BoardRemote.Press nor RemoteServer.Pump catches that: the command is
    /// already off the queue, and the later presses and reports wait for the next Pump.
    /// </summary>
    public static BoardAction Of(RemoteCommand command) => command switch
    {
        RemoteCommand.StartStop => BoardAction.StartStop,
        RemoteCommand.LeftPlus => BoardAction.LeftPlus,
        RemoteCommand.LeftMinus => BoardAction.LeftMinus,
        RemoteCommand.RightPlus => BoardAction.RightPlus,
        RemoteCommand.RightMinus => BoardAction.RightMinus,
        RemoteCommand.Double => BoardAction.Double,
        RemoteCommand.MutualPlus => BoardAction.MutualPlus,
        RemoteCommand.MutualMinus => BoardAction.MutualMinus,
        RemoteCommand.ResetClock => BoardAction.ResetClock,
        RemoteCommand.ResetScore => BoardAction.ResetScore,
        RemoteCommand.LeftYellow => BoardAction.LeftYellow,
        RemoteCommand.LeftRed => BoardAction.LeftRed,
        RemoteCommand.LeftBlack => BoardAction.LeftBlack,
        RemoteCommand.RightYellow => BoardAction.RightYellow,
        RemoteCommand.RightRed => BoardAction.RightRed,
        RemoteCommand.RightBlack => BoardAction.RightBlack,
        RemoteCommand.Undo => BoardAction.Undo,
        RemoteCommand.Redo => BoardAction.Redo,
        RemoteCommand.Confirm => BoardAction.Confirm,
        RemoteCommand.Dismiss => BoardAction.Dismiss,
        RemoteCommand.NameLeft => BoardAction.NameLeft,
        RemoteCommand.NameRight => BoardAction.NameRight,
        _ => throw new ArgumentOutOfRangeException(nameof(command), command, "a command the table does not know"),
    };
}
