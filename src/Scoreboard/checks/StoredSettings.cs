using System.Globalization;
using Engine.Settings;
using Lexicon;
using Scoreboard.Audience;
using Scoreboard.Competition.Storage;
using Scoreboard.Hud;
using Scoreboard.Phone;
using Scoreboard.Tournament.Board;
using Scoreboard.Tournament.View;

namespace Scoreboard.Checks;

/// <summary>
/// The type of every settings key the app writes, so a stored entry of another type is found and
/// left out when the store loads, instead of silently reading as the default.
/// </summary>
public static class StoredSettings
{
    public static SettingsSchema Schema { get; } = Build();

    private static SettingsSchema Build()
    {
        var schema = BoardKeys.AddTo(new SettingsSchema())
            .Float("SFXVolume")
            .Float("SFXMusicVolume")
            .String(LanguageService.SettingsKey);
        AudienceSettings.AddTo(schema);
        LinkSettings.AddTo(schema);
        FencerNameKeys.AddTo(schema);
        PhoneRemoteSettings.AddTo(schema);
        HistoryKeys.AddTo(schema);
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
