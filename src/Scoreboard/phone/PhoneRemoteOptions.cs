using System.Net;

namespace Scoreboard.Phone;

/// <summary>Where a phone remote listens: the address (every IPv4 interface, or one of them) and the port (0 takes a free one).</summary>
public sealed record PhoneRemoteOptions(IPAddress Bind, int Port);
