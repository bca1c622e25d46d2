namespace Scoreboard.Competition;

/// <summary>
/// One fencer's touches and cards, whether the fencer abandoned, and who the fencer is (empty while
/// nobody named them). A second yellow counts as a red, so <see cref="Reds"/> holds both.
/// </summary>
public readonly record struct FencerState(
    int Score,
    bool Yellow,
    int Reds,
    bool Black,
    PassivityCard PassivityCard,
    bool Abandoned = false,
    string Name = "",
    string Nation = "")
{
    public static FencerState Fresh { get; } = new(0, false, 0, false, PassivityCard.None);
}
