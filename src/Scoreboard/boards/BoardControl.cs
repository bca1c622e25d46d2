using Engine.Input;

namespace Scoreboard.Boards;

/// <summary>
/// One control of the screen as a row of its board's table (see <see cref="ControlTable{TView}"/>):
/// its object name (which the template, the key map file and the help use), the words for it in
/// the help, its default keys and gamepad buttons, and how it behaves for the desk.
/// </summary>
public class BoardControl
{
    private protected BoardControl(string name, string helpKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        HelpKey = helpKey;
    }

    /// <summary>The control's object name on the screen, and its field's name in the template.</summary>
    public string Name { get; }

    /// <summary>The language text that says in the help what the control does.</summary>
    public string HelpKey { get; }

    /// <summary>The keys that press it by default.</summary>
    public IReadOnlyList<Key> Keys { get; init; } = Array.Empty<Key>();

    /// <summary>The gamepad buttons that press it by default.</summary>
    public IReadOnlyList<GamepadButton> Pad { get; init; } = Array.Empty<GamepadButton>();

    /// <summary>Part of its board's face, shown only while that board is in use; else it serves either board (the top bar, the settings panel).</summary>
    public bool OnBoard { get; init; }

    /// <summary>A request to the tournament software: offered only while the board is a strip of a tournament.</summary>
    public bool Tournament { get; init; }

    /// <summary>A press while the board's clock runs does nothing.</summary>
    public bool IgnoredWhileRunning { get; init; }

    /// <summary>
    /// Shown only now and then (a prompt's answer, the button that puts a card down, a panel's
    /// close): a key it shares tries it first, and the help names it only on a key that presses nothing else.
    /// </summary>
    public bool Transient { get; init; }

    /// <summary>The board whose face it is part of; null for a control of neither board's face.</summary>
    public BoardKind? Board { get; internal set; }

    public override string ToString() => Name;
}
