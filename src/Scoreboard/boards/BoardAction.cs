namespace Scoreboard.Boards;

/// <summary>
/// What a driver outside the boards (a phone remote) may ask of the board in use. Each board's
/// table says which of its controls does each action it has (<c>Actions</c> beside its table), so
/// the action is done by pressing that control, exactly as its key would; an action the board in
/// use has no control for does nothing.
/// </summary>
public enum BoardAction
{
    StartStop,
    LeftPlus,
    LeftMinus,
    RightPlus,
    RightMinus,
    Double,
    MutualPlus,
    MutualMinus,
    ResetClock,
    /// <summary>The free board's score reset; the competition board's new bout.</summary>
    ResetScore,
    LeftYellow,
    LeftRed,
    LeftBlack,
    RightYellow,
    RightRed,
    RightBlack,
    Undo,
    Redo,
    /// <summary>Confirms the passivity sanction proposed.</summary>
    Confirm,
    /// <summary>Dismisses the passivity sanction proposed.</summary>
    Dismiss,
    /// <summary>A P-black at level scores: names the left fencer.</summary>
    NameLeft,
    /// <summary>A P-black at level scores: names the right fencer.</summary>
    NameRight,
}
