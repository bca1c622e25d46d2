using System.Globalization;
using Engine.Settings;

namespace Scoreboard.Hud;

/// <summary>The free board's settings keys (the history's are <see cref="HistoryKeys"/>), with the type of each for the settings schema.</summary>
internal static class BoardKeys
{
    /// <summary>1 once the first start has been handled.</summary>
    public const string FirstRun = "FirstRun";

    /// <summary>Halts mode, 1 or 0.</summary>
    public const string Halts = "isdivorces";

    /// <summary>Vibration feedback, 1 or 0.</summary>
    public const string Vibration = "isVibro";

    /// <summary>The clock maximum in seconds.</summary>
    public const string ClockMaximum = "TimerMax";

    /// <summary>
    /// The longest clock maximum taken from the store, in seconds (about 18 hours). The clock counts
    /// down in 32-bit floats: from 2^17 s on a frame of a 240 Hz screen no longer moves it, so the
    /// bout never ends, and far larger values overflow the clock's milliseconds. Any stored float
    /// below this, on the steps or off them, is used as stored.
    /// </summary>
    public const float LongestClock = 65536f;

    public static SettingsSchema AddTo(SettingsSchema schema) => schema
        .Int(FirstRun)
        .Int(Halts)
        .Int(Vibration)
        .Float(ClockMaximum, static v => Math.Abs(v) < LongestClock, $"is not below {LongestClock.ToString(CultureInfo.InvariantCulture)} seconds, longer than the clock can count");
}
