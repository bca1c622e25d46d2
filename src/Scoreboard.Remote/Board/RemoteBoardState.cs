namespace Scoreboard.Remote.Board;

/// <summary>
/// The bout as the phone shows it. <see cref="Clock"/> is the clock's plain text (no markup);
/// <see cref="BoutOver"/> turns true when the bout ends (the clock ran out, or the competition
/// bout has its winner), which is when the phone vibrates. <see cref="Language"/> is the board's
/// language code: "UK", "RU", "EN" or "PL".
/// </summary>
public sealed record RemoteBoardState(
    RemoteBoardKind Board,
    int Left,
    int Right,
    int Mutual,
    string Clock,
    bool ClockRunning,
    bool Halts,
    bool BoutOver,
    string Language,
    RemoteCompetitionState? Competition = null)
{
    /// <summary>A fresh free board in English, for a server started before the board said anything.</summary>
    public static RemoteBoardState Empty { get; } = new(RemoteBoardKind.Free, 0, 0, 0, "", false, false, false, "EN");
}
