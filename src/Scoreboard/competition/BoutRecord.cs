namespace Scoreboard.Competition;

/// <summary>
/// A finished bout as the mode keeps it: when, in which format, the final score and winner, the
/// score at the end of each period, each fencer's cards, whether priority decided, how it ended
/// (fenced, abandoned, a black card) and who fenced it (empty while nobody named them).
/// </summary>
public sealed record BoutRecord(
    string Date,
    string FormatId,
    int Left,
    int Right,
    Side Winner,
    string PeriodScores,
    string LeftCards,
    string RightCards,
    Side Priority,
    BoutOutcome Outcome = BoutOutcome.Fenced,
    string LeftName = "",
    string LeftNation = "",
    string RightName = "",
    string RightNation = "")
{
    /// <param name="date">The local date and time of the end, as the board writes it.</param>
    public static BoutRecord Of(BoutState s, string date) => new(
        date, s.Format.Id, s.Left.Score, s.Right.Score, s.Winner, s.PeriodScores, Cards(s.Left), Cards(s.Right), s.Priority,
        s.Outcome, s.Left.Name, s.Left.Nation, s.Right.Name, s.Right.Nation);

    /// <summary><paramref name="side"/>'s result, as <see cref="BoutState.Status"/> gives it for the bout at its end.</summary>
    public FencerStatus Status(Side side)
    {
        if (side == Side.None || Winner == Side.None) return FencerStatus.Undefined;
        if (Winner == side) return FencerStatus.Victory;
        return Outcome switch
        {
            BoutOutcome.Abandoned => FencerStatus.Abandonment,
            BoutOutcome.Excluded => FencerStatus.Exclusion,
            _ => FencerStatus.Defeat,
        };
    }

    /// <summary>
    /// A fencer's cards in short: "Y" a yellow, "R" each red, "B" the black, then the passivity
    /// card as "PY", "PR" or "PB"; separated by blanks, empty for none.
    /// </summary>
    public static string Cards(FencerState f) => string.Join(" ", CardCodes(f.Yellow, f.Reds, f.Black, f.PassivityCard));

    /// <summary>The cards of <see cref="Cards"/>, one code each, in that order.</summary>
    public static IEnumerable<string> CardCodes(bool yellow, int reds, bool black, PassivityCard passivity)
    {
        if (yellow) yield return "Y";
        for (int i = 0; i < reds; i++) yield return "R";
        if (black) yield return "B";
        switch (passivity)
        {
            case PassivityCard.Yellow: yield return "PY"; break;
            case PassivityCard.Red: yield return "PR"; break;
            case PassivityCard.Black: yield return "PB"; break;
        }
    }
}
