namespace Scoreboard.Phone;

/// <summary>Where a phone remote that was started stands.</summary>
public enum PhoneRemoteStatus
{
    Starting,
    Listening,
    /// <summary>It could not listen (the port in use, an address the machine lacks); the console says why.</summary>
    Failed,
    Stopped,
}
