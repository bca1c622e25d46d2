using System.Net;

namespace Scoreboard.Tournament.Follow;

/// <summary>The one machine to follow, when only one may be (else any sender), and the piste to follow, when given.</summary>
public sealed record FollowOptions(IPAddress? Host, string? Piste);
