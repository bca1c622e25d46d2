namespace Scoreboard.Remote.Server;

/// <summary>The kinds of message a phone sends that are refused, each warned of on its own.</summary>
internal enum Refusal
{
    Malformed,
    UnknownCommand,
    Oversized,
    Flood,
}
