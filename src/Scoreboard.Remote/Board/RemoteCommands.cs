using System.Collections.Frozen;

namespace Scoreboard.Remote.Board;

/// <summary>
/// The fixed table of commands a phone may send, by the name the page sends. Only these names
/// are pressed; anything else is refused before it reaches the board.
/// </summary>
public static class RemoteCommands
{
    private static readonly (string Name, RemoteCommand Command)[] Table =
    [
        ("startStop", RemoteCommand.StartStop),
        ("leftPlus", RemoteCommand.LeftPlus),
        ("leftMinus", RemoteCommand.LeftMinus),
        ("rightPlus", RemoteCommand.RightPlus),
        ("rightMinus", RemoteCommand.RightMinus),
        ("double", RemoteCommand.Double),
        ("mutualPlus", RemoteCommand.MutualPlus),
        ("mutualMinus", RemoteCommand.MutualMinus),
        ("resetClock", RemoteCommand.ResetClock),
        ("resetScore", RemoteCommand.ResetScore),
        ("leftYellow", RemoteCommand.LeftYellow),
        ("leftRed", RemoteCommand.LeftRed),
        ("leftBlack", RemoteCommand.LeftBlack),
        ("rightYellow", RemoteCommand.RightYellow),
        ("rightRed", RemoteCommand.RightRed),
        ("rightBlack", RemoteCommand.RightBlack),
        ("undo", RemoteCommand.Undo),
        ("redo", RemoteCommand.Redo),
        ("confirm", RemoteCommand.Confirm),
        ("dismiss", RemoteCommand.Dismiss),
        ("nameLeft", RemoteCommand.NameLeft),
        ("nameRight", RemoteCommand.NameRight),
    ];

    private static readonly FrozenDictionary<string, RemoteCommand> ByName =
        Table.ToFrozenDictionary(e => e.Name, e => e.Command, StringComparer.Ordinal);

    /// <summary>Every command's name on the wire, in the table's order.</summary>
    public static IReadOnlyList<string> AllNames { get; } = Table.Select(e => e.Name).ToArray();

    /// <summary>The command of a name exactly as the table writes it.</summary>
    public static bool TryParse(string? name, out RemoteCommand command)
    {
        command = default;
        return name is not null && ByName.TryGetValue(name, out command);
    }
}
