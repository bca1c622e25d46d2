using Engine.Input;
using Scoreboard.Boards;

namespace Scoreboard.Hud;

/// <summary>
/// The free board's controls, each declared here once, in the order the help lists them: the
/// clock's start, the scores, the double touch, the mutual count, the resets, the clock maximum,
/// halts mode, vibration, the cards, the settings panel and its languages. The referee's map:
/// the space bar starts and stops; the left hand keeps the left fencer (Q adds a touch, A takes
/// one back), the right hand the right one (P and L); B in the middle is the double touch. A
/// presentation clicker's back and forward buttons (Page Up, Page Down) score left and right, its
/// slideshow button (F5) starts and stops, its blank-screen button (B or .) is the double touch. A
/// gamepad starts and stops with A, scores with the shoulders and takes back with the d-pad.
/// </summary>
public static class FreeBoardControls
{
    public static readonly ControlTable<UIHUDView> Table = new(
        BoardKind.Free,
        new("startStopBtn", static (v, x) => v.startStopBtn = x, "ui_help_start_stop") { OnBoard = true, Keys = [Key.Space, Key.F5], Pad = [GamepadButton.South] },
        new("leftCountPlusBtn", static (v, x) => v.leftCountPlusBtn = x, "ui_help_left_plus") { OnBoard = true, Keys = [Key.Q, Key.PageUp], Pad = [GamepadButton.LeftShoulder] },
        new("leftCountBtn", static (v, x) => v.leftCountBtn = x, "ui_help_left_plus") { OnBoard = true },
        new("leftCountMinusBtn", static (v, x) => v.leftCountMinusBtn = x, "ui_help_left_minus") { OnBoard = true, Keys = [Key.A], Pad = [GamepadButton.DpadLeft] },
        new("rightCountPlusBtn", static (v, x) => v.rightCountPlusBtn = x, "ui_help_right_plus") { OnBoard = true, Keys = [Key.P, Key.PageDown], Pad = [GamepadButton.RightShoulder] },
        new("rightCountBtn", static (v, x) => v.rightCountBtn = x, "ui_help_right_plus") { OnBoard = true },
        new("rightCountMinusBtn", static (v, x) => v.rightCountMinusBtn = x, "ui_help_right_minus") { OnBoard = true, Keys = [Key.L], Pad = [GamepadButton.DpadRight] },
        new("DoubleCountBtn", static (v, x) => v.DoubleCountBtn = x, "ui_help_double") { OnBoard = true, Keys = [Key.B, Key.Period], Pad = [GamepadButton.North] },
        new("mutualCountPlusBtn", static (v, x) => v.mutualCountPlusBtn = x, "ui_help_mutual_plus") { OnBoard = true, Keys = [Key.M], Pad = [GamepadButton.DpadUp] },
        new("mutualCountBtn", static (v, x) => v.mutualCountBtn = x, "ui_help_mutual_plus") { OnBoard = true },
        new("mutualCountMinusBtn", static (v, x) => v.mutualCountMinusBtn = x, "ui_help_mutual_minus") { OnBoard = true, Keys = [Key.N], Pad = [GamepadButton.DpadDown] },
        new("resetBtn", static (v, x) => v.resetBtn = x, "ui_help_reset_timer") { OnBoard = true, Keys = [Key.T], Pad = [GamepadButton.Back] },
        new("resetCountBtn", static (v, x) => v.resetCountBtn = x, "ui_help_reset_score") { OnBoard = true, Keys = [Key.Backspace], Pad = [GamepadButton.Start] },
        new("TimerPlusBtn", static (v, x) => v.TimerPlusBtn = x, "ui_help_timer_plus") { OnBoard = true, IgnoredWhileRunning = true, Keys = [Key.Up] },
        new("TimerMinusBtn", static (v, x) => v.TimerMinusBtn = x, "ui_help_timer_minus") { OnBoard = true, IgnoredWhileRunning = true, Keys = [Key.Down] },
        new("divorcesBtn", static (v, x) => v.divorcesBtn = x, "ui_help_halts") { OnBoard = true, IgnoredWhileRunning = true, Keys = [Key.H] },
        new("VibroBtn", static (v, x) => v.VibroBtn = x, "ui_help_vibro") { Keys = [Key.V] },
        new("yellowCardBtn", static (v, x) => v.yellowCardBtn = x, "ui_yellow_card") { OnBoard = true, Keys = [Key.Y] },
        new("yellowCardHideBtn", static (v, x) => v.yellowCardHideBtn = x, "ui_yellow_card") { OnBoard = true, Transient = true, Keys = [Key.Y] },
        new("redCardBtn", static (v, x) => v.redCardBtn = x, "ui_red_card") { OnBoard = true, Keys = [Key.R] },
        new("redCardHideBtn", static (v, x) => v.redCardHideBtn = x, "ui_red_card") { OnBoard = true, Transient = true, Keys = [Key.R] },
        new("blackCardBtn", static (v, x) => v.blackCardBtn = x, "ui_black_card") { OnBoard = true, Keys = [Key.K] },
        new("blackCardHideBtn", static (v, x) => v.blackCardHideBtn = x, "ui_black_card") { OnBoard = true, Transient = true, Keys = [Key.K] },
        new("Setings", static (v, x) => v.Setings = x, "ui_settings") { Keys = [Key.F2] },
        new("SetingsClose", static (v, x) => v.SetingsClose = x, "ui_settings") { Transient = true, Keys = [Key.F2] },
        new("SetingsUK", static (v, x) => v.SetingsUK = x, ControlHelpKeys.Language) { Keys = [Key.Digit1] },
        new("SetingsRU", static (v, x) => v.SetingsRU = x, ControlHelpKeys.Language) { Keys = [Key.Digit2] },
        new("SetingsEN", static (v, x) => v.SetingsEN = x, ControlHelpKeys.Language) { Keys = [Key.Digit3] },
        new("SetingsPL", static (v, x) => v.SetingsPL = x, ControlHelpKeys.Language) { Keys = [Key.Digit4] });

    /// <summary>The control that does each action asked of the board from outside (a phone remote); the free board has no cards per fencer, no undo and no sanctions.</summary>
    public static readonly IReadOnlyDictionary<BoardAction, BoardControl> Actions = Table.For(
        (BoardAction.StartStop, "startStopBtn"),
        (BoardAction.LeftPlus, "leftCountPlusBtn"),
        (BoardAction.LeftMinus, "leftCountMinusBtn"),
        (BoardAction.RightPlus, "rightCountPlusBtn"),
        (BoardAction.RightMinus, "rightCountMinusBtn"),
        (BoardAction.Double, "DoubleCountBtn"),
        (BoardAction.MutualPlus, "mutualCountPlusBtn"),
        (BoardAction.MutualMinus, "mutualCountMinusBtn"),
        (BoardAction.ResetClock, "resetBtn"),
        (BoardAction.ResetScore, "resetCountBtn"));
}
