using Scoreboard.Competition;

namespace Scoreboard.Tournament.Follow;

/// <summary>
/// One fencer as a followed machine shows them: name, nation, score, the coloured lamp of a valid
/// touch and the white off-target lamp, the cards (<see cref="Reds"/> as the machine counts them)
/// and the highest P-card.
/// </summary>
public sealed record FencerReadout(
    string Name,
    string Nation,
    int Score,
    bool Light,
    bool WhiteLight,
    bool Yellow,
    int Reds,
    PassivityCard PCard);
