using System.Globalization;
using Engine.Settings;
using Lexicon;
using Scoreboard.Audience;
using Scoreboard.Competition.Storage;
using Scoreboard.Hud;

namespace Scoreboard.Checks;

/// <summary>
/// The type of every settings key the app writes, so a stored entry of another type is found and
/// left out when the store loads, instead of silently reading as the default.
/// </summary>
public static class StoredSettings
{
    /// <summary>
    /// The longest clock maximum taken from the store, in seconds (about 18 hours). The clock counts
    /// down in 32-bit floats: from 2^17 s on a frame of a 240 Hz screen no longer moves it, so the
    /// bout never ends, and far larger values overflow the clock's milliseconds. Any stored float
    /// below this, on the steps or off them, is used as stored.
    /// </summary>
    public const float LongestClock = 65536f;

    public static SettingsSchema Schema { get; } = Build();

    private static SettingsSchema Build()
    {
        var schema = new SettingsSchema()
            .Int("FirstRun")
            .Int("isdivorces")
            .Int("isVibro")
            .Float("TimerMax", static v => Math.Abs(v) < LongestClock, $"is not below {LongestClock.ToString(CultureInfo.InvariantCulture)} seconds, longer than the clock can count")
            .Float("SFXVolume")
            .Float("SFXMusicVolume")
            .String(LanguageService.SettingsKey);
        AudienceSettings.AddTo(schema);
        for (int n = 0; n < UIHUDView.HistorySlots; n++)
        {
            schema.Int(HistoryKeys.Left(n)).Int(HistoryKeys.Right(n)).Int(HistoryKeys.Mutual(n)).Float(HistoryKeys.Timer(n)).String(HistoryKeys.Date(n));
        }
        foreach (var (key, kind) in CompetitionKeys.All())
        {
            switch (kind)
            {
                case StoredKind.Int:
                    schema.Int(key);
                    break;
                case StoredKind.String:
                    schema.String(key);
                    break;
                default:
                    float most = CompetitionKeys.LongestFloat(key);
                    schema.Float(key, v => v >= 0 && v <= most, $"is not from 0 to {most.ToString(CultureInfo.InvariantCulture)} seconds");
                    break;
            }
        }
        return schema;
    }
}
