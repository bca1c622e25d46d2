using System.Net;

namespace Scoreboard.Tournament.Strip;

/// <summary>The strip's piste code (1, 17, RED, FINAL) and the tournament software's address when one is configured.</summary>
public sealed record StripOptions(string Piste, IPEndPoint? Server);
