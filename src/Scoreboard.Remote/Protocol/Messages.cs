using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Protocol;

// What travels between the page and the server, as JSON with camelCase names.

/// <summary>A press from the page: a command of the table and the page's sequence number.</summary>
internal sealed record PressMessage(string? Command, long? Seq);

/// <summary>First message on a socket: the phone's number and the last press done for this page.</summary>
internal sealed record HelloMessage(int Phone, long LastSeq)
{
    public string Type => "hello";
}

internal sealed record StateMessage(RemoteBoardState State)
{
    public string Type => "state";
}

/// <summary>The press was taken (or was taken before): the page may forget it.</summary>
internal sealed record AckMessage(long Seq)
{
    public string Type => "ack";
}

/// <summary>The message was refused: "malformed", "unknown", "oversized" or "flood".</summary>
internal sealed record RefusedMessage(long? Seq, string Reason)
{
    public string Type => "refused";
}

internal sealed record PairRequest(string? Code, string? Token);

/// <summary>The answer to a pairing: the phone's number, or the error ("wrong", "locked", "full", "malformed") and when to try again.</summary>
internal sealed record PairResponse(int? Phone = null, string? Error = null, int? RetryAfter = null);
