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
    /// The clock maximum taken from the store is below this, in seconds, and not negative: the
    /// clock shows minutes and seconds, so from an hour on its label drops the hours (65535 s
    /// would show a clock of minutes with 18 hours left). The steps reach 900 s; any stored float
    /// from 0 up to this, on the steps or off them, is used as stored.
    /// </summary>
    public const float LongestClock = 3600f;

    public static SettingsSchema AddTo(SettingsSchema schema) => schema
        .Int(FirstRun)
        .Int(Halts)
        .Int(Vibration)
        .Float(ClockMaximum, static v => v >= 0 && v < LongestClock, $"is not from 0 to below {LongestClock.ToString(CultureInfo.InvariantCulture)} seconds, which the clock shows");
}
