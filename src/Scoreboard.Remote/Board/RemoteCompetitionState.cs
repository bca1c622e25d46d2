namespace Scoreboard.Remote.Board;

/// <summary>
/// The competition board's part of the state: the period, priority and winner, each fencer's
/// cards as the board lists them ("Y", "R", "B", "PY", "PR", "PB") and the sanction waiting.
/// </summary>
public sealed record RemoteCompetitionState(
    int Period,
    RemoteSide Priority,
    RemoteSide Winner,
    IReadOnlyList<string> LeftCards,
    IReadOnlyList<string> RightCards,
    RemotePrompt Prompt);
