namespace Scoreboard.Tournament.Cyrano;

/// <summary>
/// The general area of a frame after the protocol and the command. Texts are trimmed and empty when
/// the field is; the typed fields are null when empty. <see cref="Time"/> is a time of day (hh:mm),
/// kept as sent; <see cref="Stopwatch"/> the time left.
/// </summary>
public sealed record GeneralArea(
    string Piste,
    string Compe,
    string Phase,
    string PoulTab,
    string Match,
    string Round,
    string Time,
    TimeSpan? Stopwatch,
    CyranoBoutType? Type,
    CyranoWeapon? Weapon,
    CyranoPriority? Priority,
    CyranoState? State,
    string RefereeId,
    string RefereeName,
    string RefereeNation)
{
    public static readonly GeneralArea Empty = new("", "", "", "", "", "", "", null, null, null, null, null, "", "", "");
}
