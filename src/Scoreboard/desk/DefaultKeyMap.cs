using Engine.Input;

namespace Scoreboard.Desk;

/// <summary>
/// The map a referee finds at first: the space bar starts and stops; the left hand keeps the left
/// fencer (Q adds a touch, A takes one back), the right hand the right one (P and L); B in the
/// middle is the double touch. A presentation clicker's back and forward buttons (Page Up and
/// Page Down) score left and right, its slideshow button (F5) starts and stops,
/// its blank-screen button (B or .) is the double touch. A gamepad starts and stops with A, scores
/// with the shoulders and takes back with the d-pad.
/// </summary>
public static class DefaultKeyMap
{
    /// <summary>The file in the data folder that changes the map (see <see cref="KeyMapFile"/>).</summary>
    public const string FileName = "keymap.json";

    public static KeyMap Create()
    {
        var keys = new Dictionary<Key, IReadOnlyList<string>>
        {
            [Key.Space] = One("startStopBtn"),
            [Key.F5] = One("startStopBtn"),
            [Key.Q] = One("leftCountPlusBtn"),
            [Key.A] = One("leftCountMinusBtn"),
            [Key.PageUp] = One("leftCountPlusBtn"),
            [Key.P] = One("rightCountPlusBtn"),
            [Key.L] = One("rightCountMinusBtn"),
            [Key.PageDown] = One("rightCountPlusBtn"),
            [Key.B] = One("DoubleCountBtn"),
            [Key.Period] = One("DoubleCountBtn"),
            [Key.M] = One("mutualCountPlusBtn"),
            [Key.N] = One("mutualCountMinusBtn"),
            [Key.T] = One("resetBtn"),
            [Key.Backspace] = One("resetCountBtn"),
            [Key.Up] = One("TimerPlusBtn"),
            [Key.Down] = One("TimerMinusBtn"),
            [Key.H] = One("divorcesBtn"),
            [Key.V] = One("VibroBtn"),
            [Key.Y] = new[] { "yellowCardHideBtn", "yellowCardBtn" },
            [Key.R] = new[] { "redCardHideBtn", "redCardBtn" },
            [Key.K] = new[] { "blackCardHideBtn", "blackCardBtn" },
            [Key.F2] = new[] { "SetingsClose", "Setings" },
            [Key.Digit1] = One("SetingsUK"),
            [Key.Digit2] = One("SetingsRU"),
            [Key.Digit3] = One("SetingsEN"),
            [Key.Digit4] = One("SetingsPL"),
            [Key.E] = One("exportBtn"),
            [Key.F1] = One("helpBtn"),
            [Key.F3] = One("audienceToggle"),
            [Key.F4] = One("audienceSidesToggle"),
        };
        var buttons = new Dictionary<GamepadButton, IReadOnlyList<string>>
        {
            [GamepadButton.South] = One("startStopBtn"),
            [GamepadButton.LeftShoulder] = One("leftCountPlusBtn"),
            [GamepadButton.DpadLeft] = One("leftCountMinusBtn"),
            [GamepadButton.RightShoulder] = One("rightCountPlusBtn"),
            [GamepadButton.DpadRight] = One("rightCountMinusBtn"),
            [GamepadButton.North] = One("DoubleCountBtn"),
            [GamepadButton.DpadUp] = One("mutualCountPlusBtn"),
            [GamepadButton.DpadDown] = One("mutualCountMinusBtn"),
            [GamepadButton.Back] = One("resetBtn"),
            [GamepadButton.Start] = One("resetCountBtn"),
            [GamepadButton.West] = One("helpBtn"),
        };
        return new KeyMap(keys, buttons);
    }

    private static string[] One(string control) => new[] { control };
}
