namespace Scoreboard.Boards;

/// <summary>
/// What the tournament software last said of the competition bout's result (one of the result's
/// <see cref="BoutNotice"/>s), and how many answers came in all, so the same answer twice is seen twice.
/// </summary>
public readonly record struct ResultNotice(BoutNotice Notice, int Answers)
{
    public static readonly ResultNotice None = new(BoutNotice.None, 0);
}
