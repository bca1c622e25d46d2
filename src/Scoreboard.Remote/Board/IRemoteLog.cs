namespace Scoreboard.Remote.Board;

/// <summary>Where the remote says what happened; called on the frame's thread only, from <see cref="Server.RemoteServer.Pump"/>.</summary>
public interface IRemoteLog
{
    void Info(string text);

    void Warning(string text);

    void Error(string text);
}
