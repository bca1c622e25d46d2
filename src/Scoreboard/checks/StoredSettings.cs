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
    /// The clock maximum taken from the store is below this, in seconds, and not negative: the
    /// clock shows minutes and seconds, so from an hour on its label drops the hours (65535 s
    /// would show a clock of minutes with 18 hours left). The steps reach 900 s; any stored float
    /// from 0 up to this, on the steps or off them, is used as stored.
    /// </summary>
    public const float LongestClock = 3600f;

    public static SettingsSchema Schema { get; } = Build();

    private static SettingsSchema Build()
    {
        var schema = new SettingsSchema()
            .Int("FirstRun")
            .Int("isdivorces")
            .Int("isVibro")
            .Float("TimerMax", static v => v >= 0 && v < LongestClock, $"is not from 0 to below {LongestClock.ToString(CultureInfo.InvariantCulture)} seconds, which the clock shows")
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
