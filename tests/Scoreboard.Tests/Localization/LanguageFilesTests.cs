/*
 * Guards the packed language files against gaps between languages. Texts reads a file's JSON
 * directly from the build output, so the key comparison needs no engine. The theory then loads the
 * same languages through the real service and checks that loading logs nothing but information.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Testing;
using Lexicon;

namespace Scoreboard.Tests.Localization;

/// <summary>The app's own language files, as packed with it.</summary>
public sealed class LanguageFilesTests
{
    /// <summary>
    /// Compared with the union of keys; as no language may lack a key of that union, these end up
    /// required in all of them.
    /// </summary>
    private static readonly string[] ScreenKeys =
    [
        "ui_start", "ui_stop", "ui_reset_timer", "ui_reset_shcet", "ui_double", "ui_vibro_on", "ui_vibro_off",
        "ui_with_divorces", "ui_without_divorce", "ui_score",
    ];

    private static Dictionary<string, string> Texts(LanguageCode code)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "Languages", code + ".json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }

    [Fact]
    public void Every_language_has_every_key_that_any_other_language_has()
    {
        var keys = LanguageCodes.All.ToDictionary(code => code, code => Texts(code).Keys.ToHashSet());
        // A key found in one language alone is reported for each of the others, such as "UK lacks
        // some_key", so one run lists the whole gap.
        var all = keys.Values.SelectMany(k => k).ToHashSet();

        var missing = keys.SelectMany(k => all.Except(k.Value).Select(key => $"{k.Key} lacks {key}")).ToList();

        Assert.Empty(missing);
        // The first argument is the expected subset: files may hold more keys than the screen
        // uses, but not fewer.
        Assert.Superset(ScreenKeys.ToHashSet(), all);
    }

    [Theory]
    [InlineData(LanguageCode.UK)]
    [InlineData(LanguageCode.RU)]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.PL)]
    public void Each_language_loads_cleanly_with_a_text_for_every_key(LanguageCode code)
    {
        using var host = new TestHost();
        var language = LanguageService.Start(host.Host, "en");

        language.SetLanguage(code);

        Assert.Equal(code, language.CurrentLanguage);
        Assert.DoesNotContain(host.Lines, l => l.Level != ConsoleLevel.Info);
        Assert.All(Texts(code), pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{code} {pair.Key} is empty"));
        // The reset captions break onto two lines on the button.
        Assert.Contains("_1_", language.GetText("ui_reset_shcet"));
    }
}
