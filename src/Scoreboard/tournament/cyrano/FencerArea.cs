using Scoreboard.Competition;
namespace Scoreboard.Tournament.Cyrano;

/// <summary>
/// One fencer's area of a frame. Texts are trimmed and empty when the field is; the typed fields
/// are null when empty (an area that ends early leaves the rest empty). <see cref="Light"/> is the
/// coloured lamp of a valid touch, <see cref="Reserve"/> whether a team's reserve is in.
/// </summary>
public sealed record FencerArea(
    string Id,
    string Name,
    string Nation,
    int? Score,
    FencerStatus? Status,
    bool? YellowCard,
    int? RedCard,
    bool? Light,
    bool? WhiteLight,
    int? Medical,
    bool? Reserve,
    CyranoPCard? PCard)
{
    public static readonly FencerArea Empty = new("", "", "", null, null, null, null, null, null, null, null, null);
}
