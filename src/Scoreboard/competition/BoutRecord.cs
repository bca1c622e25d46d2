using System.Text;

namespace Scoreboard.Competition;

/// <summary>
/// A finished bout as the mode keeps it: when, in which format, the final score and winner, the
/// score at the end of each period, each fencer's cards and whether priority decided.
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
    Side Priority)
{
    /// <param name="date">The local date and time of the end, as the board writes it.</param>
    public static BoutRecord Of(BoutState s, string date) => new(
        date, s.Format.Id, s.Left.Score, s.Right.Score, s.Winner, s.PeriodScores, Cards(s.Left), Cards(s.Right), s.Priority);

    /// <summary>
    /// A fencer's cards in short: "Y" a yellow, "R" each red, "B" the black, then the passivity
    /// card as "PY", "PR" or "PB"; separated by blanks, empty for none.
    /// </summary>
    public static string Cards(FencerState f)
    {
        var cards = new StringBuilder();
        void Add(string card) => cards.Append(cards.Length > 0 ? " " : "").Append(card);
        if (f.Yellow) Add("Y");
        for (int i = 0; i < f.Reds; i++) Add("R");
        if (f.Black) Add("B");
        switch (f.PassivityCard)
        {
            case PassivityCard.Yellow: Add("PY"); break;
            case PassivityCard.Red: Add("PR"); break;
            case PassivityCard.Black: Add("PB"); break;
        }
        return cards.ToString();
    }
}
