namespace Scoreboard.Phone;

/// <summary>A paired phone as the board lists it: its number, the address it paired from, and whether its page is open now.</summary>
public sealed record PairedPhoneInfo(int Id, string Address, bool Connected);
