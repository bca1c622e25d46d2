namespace Scoreboard.Hud;

public partial class UIHUDView
{
    // What no label shows exactly, read-only, for the tests that check the bout over a long run.
    internal float RemainingTime => timer;

    internal float ClockMaximum => TimerMax;

    internal bool ClockRuns => isRunTimer;

    internal bool HaltsMode => isdivorces;
}
