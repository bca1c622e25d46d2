namespace Scoreboard.Remote.Pairing;

/// <summary>A paired phone as the board's settings list it.</summary>
public sealed record RemotePhone(int Id, string Address, bool Connected);
