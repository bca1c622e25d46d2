using Engine.Input;

namespace Scoreboard.Desk;

/// <summary>
/// The map a referee finds at first: the space bar starts and stops; the left hand keeps the left
/// fencer (Q adds a touch, A takes one back), the right hand the right one (P and L); B in the
/// middle is the double touch. A presentation clicker's back and forward buttons (Page Up and
/// Page Down) score left and right, its slideshow button (F5) starts and stops,
/// its blank-screen button (B or .) is the double touch. A gamepad starts and stops with A, scores
/// with the shoulders and takes back with the d-pad.
/// The competition board's controls come first in the lists of the keys that mean the same there
/// (they are hidden while the mode is off, so the free board's control is pressed): the fencers'
/// cards lie in the column beside their scoring keys (W, S, X yellow, red, black for the left; O,
/// K, N for the right), U undoes and I redoes, Enter confirms a passivity sanction and Delete
/// dismisses it; while a P-black waits for a name, ← and → (and a fencer's scoring key) name the fencer.
/// </summary>
public static class DefaultKeyMap
{
    /// <summary>The file in the data folder that changes the map (see <see cref="KeyMapFile"/>).</summary>
    public const string FileName = "keymap.json";

    // The lists several inputs share; shared by every map made, so never changed.
    private static readonly string[] StartStop = ["boutStartStopBtn", "startStopBtn"];
    private static readonly string[] LeftTouch = ["boutBlackLeftBtn", "boutLeftTouchBtn", "leftCountPlusBtn"];
    private static readonly string[] LeftTakeBack = ["boutLeftMinusBtn", "leftCountMinusBtn"];
    private static readonly string[] RightTouch = ["boutBlackRightBtn", "boutRightTouchBtn", "rightCountPlusBtn"];
    private static readonly string[] RightTakeBack = ["boutRightMinusBtn", "rightCountMinusBtn"];
    private static readonly string[] DoubleTouch = ["boutDoubleBtn", "DoubleCountBtn"];
    private static readonly string[] NewBout = ["boutNewBtn", "resetCountBtn"];

    public static KeyMap Create()
    {
        var keys = new Dictionary<Key, IReadOnlyList<string>>
        {
            [Key.Space] = StartStop,
            [Key.F5] = StartStop,
            [Key.Q] = LeftTouch,
            [Key.A] = LeftTakeBack,
            [Key.PageUp] = LeftTouch,
            [Key.P] = RightTouch,
            [Key.L] = RightTakeBack,
            [Key.PageDown] = RightTouch,
            [Key.B] = DoubleTouch,
            [Key.Period] = DoubleTouch,
            [Key.M] = One("mutualCountPlusBtn"),
            [Key.N] = new[] { "boutRightBlackBtn", "mutualCountMinusBtn" },
            [Key.T] = One("resetBtn"),
            [Key.Backspace] = NewBout,
            [Key.Up] = One("TimerPlusBtn"),
            [Key.Down] = One("TimerMinusBtn"),
            [Key.H] = One("divorcesBtn"),
            [Key.V] = One("VibroBtn"),
            [Key.Y] = new[] { "yellowCardHideBtn", "yellowCardBtn" },
            [Key.R] = new[] { "redCardHideBtn", "redCardBtn" },
            [Key.K] = new[] { "boutRightRedBtn", "blackCardHideBtn", "blackCardBtn" },
            [Key.F2] = new[] { "SetingsClose", "Setings" },
            [Key.Digit1] = One("SetingsUK"),
            [Key.Digit2] = One("SetingsRU"),
            [Key.Digit3] = One("SetingsEN"),
            [Key.Digit4] = One("SetingsPL"),
            [Key.E] = One("exportBtn"),
            [Key.F1] = One("helpBtn"),
            [Key.C] = One("compToggleBtn"),
            [Key.F] = One("boutFormatBtn"),
            [Key.U] = One("boutUndoBtn"),
            [Key.I] = One("boutRedoBtn"),
            [Key.W] = One("boutLeftYellowBtn"),
            [Key.S] = One("boutLeftRedBtn"),
            [Key.X] = One("boutLeftBlackBtn"),
            [Key.O] = One("boutRightYellowBtn"),
            [Key.G] = One("boutOffTargetBtn"),
            [Key.Enter] = One("boutConfirmBtn"),
            [Key.Delete] = One("boutDismissBtn"),
            [Key.Left] = One("boutBlackLeftBtn"),
            [Key.Right] = One("boutBlackRightBtn"),
            [Key.F3] = One("audienceToggle"),
            [Key.F4] = One("audienceSidesToggle"),
        };
        var buttons = new Dictionary<GamepadButton, IReadOnlyList<string>>
        {
            [GamepadButton.South] = new[] { "boutConfirmBtn", "boutStartStopBtn", "startStopBtn" },
            [GamepadButton.LeftShoulder] = LeftTouch,
            [GamepadButton.DpadLeft] = LeftTakeBack,
            [GamepadButton.RightShoulder] = RightTouch,
            [GamepadButton.DpadRight] = RightTakeBack,
            [GamepadButton.North] = DoubleTouch,
            [GamepadButton.DpadUp] = One("mutualCountPlusBtn"),
            [GamepadButton.DpadDown] = One("mutualCountMinusBtn"),
            [GamepadButton.Back] = One("resetBtn"),
            [GamepadButton.Start] = NewBout,
            [GamepadButton.West] = One("helpBtn"),
            [GamepadButton.East] = new[] { "boutDismissBtn", "boutUndoBtn" },
            [GamepadButton.RightStick] = One("boutRedoBtn"),
            [GamepadButton.LeftStick] = One("boutOffTargetBtn"),
        };
        return new KeyMap(keys, buttons);
    }

    private static string[] One(string control) => new[] { control };
}
