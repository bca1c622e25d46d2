namespace Scoreboard.Remote.Board;

/// <summary>
/// What the board gives the remote: its state, a word when it changes, and the press of a control.
/// Every member is used on the frame's thread only: the server reads <see cref="State"/> inside
/// <see cref="StateChanged"/> and presses from <see cref="Server.RemoteServer.Pump"/>.
/// </summary>
public interface IRemoteBoard
{
    /// <summary>The board as it is now; a new object whenever something in it changed.</summary>
    RemoteBoardState State { get; }

    /// <summary>Raised on the frame's thread after the state changed.</summary>
    event Action? StateChanged;

    /// <summary>Presses the board's own control for <paramref name="command"/>, as its key does: where the board would ignore the key, it ignores this.</summary>
    void Press(RemoteCommand command);
}
