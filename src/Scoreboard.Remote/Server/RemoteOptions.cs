using System.Net;

namespace Scoreboard.Remote.Server;

/// <summary>Where the remote listens, and the clock its lock-outs and rate limits count by.</summary>
public sealed record RemoteOptions
{
    public const int DefaultPort = 8470;

    /// <summary>The address to listen on: every IPv4 interface unless told otherwise.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Any;

    /// <summary>The port; 0 takes a free one (see <see cref="RemoteServer.Port"/>).</summary>
    public int Port { get; init; } = DefaultPort;

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Runs on a server thread when a press or a pairing waits for the frame (the board wakes its frame with it).</summary>
    public Action? Arrived { get; init; }
}
