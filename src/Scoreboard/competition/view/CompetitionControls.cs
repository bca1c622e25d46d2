using Engine.Input;
using Scoreboard.Boards;

namespace Scoreboard.Competition.View;

/// <summary>
/// The competition board's controls, each declared here once, in the order the help lists them,
/// and the mode's switch in the settings panel. The keys that mean the same on both boards press
/// this board's control first (it is hidden while the mode is off, so the free board's is pressed
/// then): the fencers' cards lie in the column beside their scoring keys (W, S, X yellow, red,
/// black for the left; O, K, N for the right), and next to them each fencer's injury time-out (D,
/// J) and abandonment (Z, M); U undoes and I redoes, Enter confirms a passivity sanction or an
/// abandonment and Delete dismisses it; while a P-black waits for a name, ← and → (and a fencer's
/// scoring key) choose the fencer, whom Enter then confirms. The mode's switch has a twin without
/// a picture that the tournament link presses while the settings panel is shut.
/// </summary>
public static class CompetitionControls
{
    public static readonly ControlTable<CompetitionView> Table = new(
        BoardKind.Competition,
        new("boutStartStopBtn", static (v, x) => v.BoutStartStopBtn = x, "ui_help_start_stop") { OnBoard = true, Keys = [Key.Space, Key.F5], Pad = [GamepadButton.South] },
        new("boutLeftTouchBtn", static (v, x) => v.Left.TouchBtn = x, "ui_help_left_plus") { OnBoard = true, Keys = [Key.Q, Key.PageUp], Pad = [GamepadButton.LeftShoulder] },
        new("boutLeftMinusBtn", static (v, x) => v.Left.MinusBtn = x, "ui_help_left_minus") { OnBoard = true, Keys = [Key.A], Pad = [GamepadButton.DpadLeft] },
        new("boutRightTouchBtn", static (v, x) => v.Right.TouchBtn = x, "ui_help_right_plus") { OnBoard = true, Keys = [Key.P, Key.PageDown], Pad = [GamepadButton.RightShoulder] },
        new("boutRightMinusBtn", static (v, x) => v.Right.MinusBtn = x, "ui_help_right_minus") { OnBoard = true, Keys = [Key.L], Pad = [GamepadButton.DpadRight] },
        new("boutDoubleBtn", static (v, x) => v.BoutDoubleBtn = x, "ui_help_double") { OnBoard = true, Keys = [Key.B, Key.Period], Pad = [GamepadButton.North] },
        new("boutOffTargetBtn", static (v, x) => v.BoutOffTargetBtn = x, "ui_help_off_target") { OnBoard = true, Keys = [Key.G], Pad = [GamepadButton.LeftStick] },
        new("boutLeftYellowBtn", static (v, x) => v.Left.YellowBtn = x, "ui_help_left_yellow") { OnBoard = true, Keys = [Key.W] },
        new("boutLeftRedBtn", static (v, x) => v.Left.RedBtn = x, "ui_help_left_red") { OnBoard = true, Keys = [Key.S] },
        new("boutLeftBlackBtn", static (v, x) => v.Left.BlackBtn = x, "ui_help_left_black") { OnBoard = true, Keys = [Key.X] },
        new("boutRightYellowBtn", static (v, x) => v.Right.YellowBtn = x, "ui_help_right_yellow") { OnBoard = true, Keys = [Key.O] },
        new("boutRightRedBtn", static (v, x) => v.Right.RedBtn = x, "ui_help_right_red") { OnBoard = true, Keys = [Key.K] },
        new("boutRightBlackBtn", static (v, x) => v.Right.BlackBtn = x, "ui_help_right_black") { OnBoard = true, Keys = [Key.N] },
        new("boutLeftInjuryBtn", static (v, x) => v.Left.InjuryBtn = x, "ui_help_left_injury") { OnBoard = true, Keys = [Key.D] },
        new("boutRightInjuryBtn", static (v, x) => v.Right.InjuryBtn = x, "ui_help_right_injury") { OnBoard = true, Keys = [Key.J] },
        new("boutLeftAbandonBtn", static (v, x) => v.Left.AbandonBtn = x, "ui_help_left_abandon") { OnBoard = true, Keys = [Key.Z] },
        new("boutRightAbandonBtn", static (v, x) => v.Right.AbandonBtn = x, "ui_help_right_abandon") { OnBoard = true, Keys = [Key.M] },
        // The abandonment's question lies over a passivity prompt that waits, so its answers come first.
        new("boutAbandonConfirmBtn", static (v, x) => v.BoutAbandonConfirmBtn = x, "ui_help_confirm") { OnBoard = true, Transient = true, Keys = [Key.Enter], Pad = [GamepadButton.South] },
        new("boutAbandonCancelBtn", static (v, x) => v.BoutAbandonCancelBtn = x, "ui_help_dismiss") { OnBoard = true, Transient = true, Keys = [Key.Delete], Pad = [GamepadButton.East] },
        new("boutConfirmBtn", static (v, x) => v.BoutConfirmBtn = x, "ui_help_confirm") { OnBoard = true, Transient = true, Keys = [Key.Enter], Pad = [GamepadButton.South] },
        new("boutDismissBtn", static (v, x) => v.BoutDismissBtn = x, "ui_help_dismiss") { OnBoard = true, Transient = true, Keys = [Key.Delete], Pad = [GamepadButton.East] },
        new("boutBlackLeftBtn", static (v, x) => v.BoutBlackLeftBtn = x, "ui_help_black_left") { OnBoard = true, Transient = true, Keys = [Key.Left, Key.Q, Key.PageUp], Pad = [GamepadButton.LeftShoulder] },
        new("boutBlackRightBtn", static (v, x) => v.BoutBlackRightBtn = x, "ui_help_black_right") { OnBoard = true, Transient = true, Keys = [Key.Right, Key.P, Key.PageDown], Pad = [GamepadButton.RightShoulder] },
        new("boutUndoBtn", static (v, x) => v.BoutUndoBtn = x, "ui_help_undo") { OnBoard = true, Keys = [Key.U], Pad = [GamepadButton.East] },
        new("boutRedoBtn", static (v, x) => v.BoutRedoBtn = x, "ui_help_redo") { OnBoard = true, Keys = [Key.I], Pad = [GamepadButton.RightStick] },
        new("boutNewBtn", static (v, x) => v.BoutNewBtn = x, "ui_help_bout_new") { OnBoard = true, Keys = [Key.Backspace], Pad = [GamepadButton.Start] },
        new("boutFormatBtn", static (v, x) => v.BoutFormatBtn = x, "ui_help_format") { OnBoard = true, IgnoredWhileRunning = true, Keys = [Key.F] },
        new("compToggleBtn", static (v, x) => v.CompToggleBtn = x, "ui_help_competition") { Keys = [Key.C] },
        new("compSwitch", static (v, x) => v.CompSwitch = x, "ui_help_competition"));

    /// <summary>The control that does each action asked of the board from outside (a phone remote); the mode has no mutual count and no clock reset, and its score reset is the new bout.</summary>
    public static readonly IReadOnlyDictionary<BoardAction, BoardControl> Actions = Table.For(
        (BoardAction.StartStop, "boutStartStopBtn"),
        (BoardAction.LeftPlus, "boutLeftTouchBtn"),
        (BoardAction.LeftMinus, "boutLeftMinusBtn"),
        (BoardAction.RightPlus, "boutRightTouchBtn"),
        (BoardAction.RightMinus, "boutRightMinusBtn"),
        (BoardAction.Double, "boutDoubleBtn"),
        (BoardAction.ResetScore, "boutNewBtn"),
        (BoardAction.LeftYellow, "boutLeftYellowBtn"),
        (BoardAction.LeftRed, "boutLeftRedBtn"),
        (BoardAction.LeftBlack, "boutLeftBlackBtn"),
        (BoardAction.RightYellow, "boutRightYellowBtn"),
        (BoardAction.RightRed, "boutRightRedBtn"),
        (BoardAction.RightBlack, "boutRightBlackBtn"),
        (BoardAction.Undo, "boutUndoBtn"),
        (BoardAction.Redo, "boutRedoBtn"),
        (BoardAction.Confirm, "boutConfirmBtn"),
        (BoardAction.Dismiss, "boutDismissBtn"),
        (BoardAction.NameLeft, "boutBlackLeftBtn"),
        (BoardAction.NameRight, "boutBlackRightBtn"));

    /// <summary>The mode's switch without a picture, which the tournament link presses to put the mode on.</summary>
    public static BoardControl Switch { get; } = Row("compSwitch");

    /// <summary>The new bout, which a bout sent by a tournament starts with when the last one was fenced.</summary>
    public static BoardControl NewBout { get; } = Row("boutNewBtn");

    /// <summary>The format's button, which a bout sent by a tournament presses until its format is chosen.</summary>
    public static BoardControl Format { get; } = Row("boutFormatBtn");

    private static BoardControl Row(string name) => Table.Rows.Single(r => r.Name == name);
}
