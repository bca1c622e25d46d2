namespace Scoreboard.Competition;

/// <summary>
/// The sanction a minute without a touch calls for, by how many were given before: a P-yellow for
/// both, then a P-red for both (a touch for each opponent), then a P-black for the fencer with
/// the lower score, which ends the bout.
/// </summary>
public enum PassivitySanction
{
    None,
    YellowBoth,
    RedBoth,
    Black,
}
