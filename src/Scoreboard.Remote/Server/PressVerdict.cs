namespace Scoreboard.Remote.Server;

internal enum PressVerdict
{
    Accepted,
    /// <summary>A sequence number this page sent before: it was done then.</summary>
    Duplicate,
    /// <summary>Over the phone's presses a second.</summary>
    Flood,
}
