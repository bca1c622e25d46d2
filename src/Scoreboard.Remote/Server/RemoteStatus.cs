namespace Scoreboard.Remote.Server;

public enum RemoteStatus
{
    Starting,
    Listening,
    /// <summary>It could not listen (the port in use, an address the machine lacks); the log says why.</summary>
    Failed,
    Stopped,
}
