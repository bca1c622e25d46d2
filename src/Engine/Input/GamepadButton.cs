namespace Engine.Input;

/// <summary>
/// A gamepad's buttons by position, as every modern pad has them: the four face buttons by compass
/// point (South is A on an Xbox pad, cross on a PlayStation pad), the shoulders, the stick clicks,
/// the d-pad and the small buttons in the middle.
/// </summary>
public enum GamepadButton
{
    None,
    South,
    East,
    West,
    North,
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
    LeftShoulder,
    RightShoulder,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    Misc1,
    RightPaddle1,
    LeftPaddle1,
    RightPaddle2,
    LeftPaddle2,
    Touchpad,
}
