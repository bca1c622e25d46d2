using System.Net.WebSockets;

namespace Scoreboard.Remote.Server;

/// <summary>Why the server closes a socket: the page tells an unpaired phone (pair again) from a board that went away (reconnect).</summary>
internal sealed record CloseReason(WebSocketCloseStatus Status, string Text)
{
    /// <summary>A close status of the application's own range, which the page knows.</summary>
    public static CloseReason Unpaired { get; } = new((WebSocketCloseStatus)4001, "unpaired");

    public static CloseReason Stopping { get; } = new(WebSocketCloseStatus.EndpointUnavailable, "the board stopped its remote");
}
