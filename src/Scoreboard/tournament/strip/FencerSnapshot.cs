using Scoreboard.Competition;
using Scoreboard.Tournament.Cyrano;

namespace Scoreboard.Tournament.Strip;

/// <summary>
/// One fencer of the bout as the strip reports it: who (as the DISP or the settings named them), the
/// score, the cards (<see cref="Reds"/> counts a second yellow too), the highest P-card and the
/// result, <see cref="FencerStatus.Undefined"/> until the bout ends.
/// </summary>
public readonly record struct FencerSnapshot(
    string Id,
    string Name,
    string Nation,
    int Score,
    bool Yellow,
    int Reds,
    PassivityCard PCard,
    FencerStatus Status)
{
    public static readonly FencerSnapshot Nobody = new("", "", "", 0, false, 0, PassivityCard.None, FencerStatus.Undefined);
}
