namespace Scoreboard.Touch;

/// <summary>The state of one gesture, as a recognizer reports it and its event carries it.</summary>
public enum TouchControllersState
{
    TCS_None = 0,
    TCS_Start = 1,
    TCS_Action = 2,
    TCS_End = 3,
}
