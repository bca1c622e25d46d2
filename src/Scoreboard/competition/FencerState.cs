namespace Scoreboard.Competition;

/// <summary>One fencer's touches and cards. A second yellow counts as a red, so <see cref="Reds"/> holds both.</summary>
public readonly record struct FencerState(int Score, bool Yellow, int Reds, bool Black, PassivityCard PassivityCard)
{
    public static FencerState Fresh => default;
}
