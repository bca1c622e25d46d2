/*
 * Covers which language a fresh engine begins with: a stored setting first, then the machine
 * language, then English. Tests prepare the folder's files and settings, start an engine with a
 * given machine language, and check the current language and the console. Two tests look at the
 * machine language itself, one by feeding MachineLanguage a made-up environment and one by using
 * the real machine. Settings written by one host reach the next because both use the same data
 * folder.
 */
using Engine.Diagnostics;
using Engine.Testing;
using Engine.UI;
using Lexicon;

namespace Lexicon.Tests;

public sealed class StartLanguageTests : IDisposable
{
    private readonly LanguageFolder folder = LanguageFolder.WithAllLanguages();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Only the part before "-", "_", "." or "@" decides, so "uk_UA.UTF-8" gives UK. Names of
    /// languages that are not offered, "C", "POSIX" and the empty string give English without any
    /// console line.
    /// </summary>
    [Theory]
    [InlineData("uk", LanguageCode.UK)]
    [InlineData("uk-UA", LanguageCode.UK)]
    [InlineData("ru", LanguageCode.RU)]
    [InlineData("en-GB", LanguageCode.EN)]
    [InlineData("pl_PL", LanguageCode.PL)]
    [InlineData("uk_UA.UTF-8", LanguageCode.UK)]
    [InlineData("ru_RU.KOI8-R", LanguageCode.RU)]
    [InlineData("pl@euro", LanguageCode.PL)]
    [InlineData("de", LanguageCode.EN)]
    [InlineData("C", LanguageCode.EN)]
    [InlineData("POSIX", LanguageCode.EN)]
    [InlineData("iv", LanguageCode.EN)]
    [InlineData("", LanguageCode.EN)]
    public void A_first_start_takes_the_machine_language_when_offered_else_English(string machine, LanguageCode expected)
    {
        var (host, language) = folder.Start(machine);

        Assert.Equal(expected, language.CurrentLanguage);
        // A language picked at start is not stored, so the next start looks at the machine
        // language again.
        Assert.False(host.Settings.HasKey(LanguageService.SettingsKey));
        Assert.Empty(host.Lines);
    }

    /// <summary>
    /// Columns are LC_ALL, LC_MESSAGES, LANG and the result. Null and empty are both passed over,
    /// while "C" counts as set and wins over a later uk_UA.UTF-8. With nothing set the result is an
    /// empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("uk_UA.UTF-8", "ru_RU.UTF-8", "pl_PL.UTF-8", "uk_UA.UTF-8")]
    [InlineData(null, "ru_RU.UTF-8", "pl_PL.UTF-8", "ru_RU.UTF-8")]
    [InlineData("", "", "pl_PL.UTF-8", "pl_PL.UTF-8")]
    [InlineData("C", null, "uk_UA.UTF-8", "C")]
    [InlineData(null, null, null, "")]
    public void The_machine_language_is_the_locale_for_messages_LC_ALL_then_LC_MESSAGES_then_LANG(string? all, string? messages, string? lang, string expected)
    {
        // LANGUAGE is "en" in every row and no row expects it, which shows that it has no
        // influence.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = "en" };

        Assert.Equal(expected, MachineLanguage.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_machine_language_without_its_file_gives_English()
    {
        folder.Delete(LanguageCode.PL);

        var (_, language) = folder.Start("pl");

        Assert.Equal(LanguageCode.EN, language.CurrentLanguage);
    }

    [Fact]
    public void The_real_machine_language_is_used_when_none_is_given()
    {
        // The host is made directly because folder.Start passes a machine language, and this test
        // needs the service to find its own.
        using var host = new TestHost(folder.AssetsPath);
        // The expected value is computed, since it depends on the machine running the test; a
        // culture that maps to no language code gives null and so English.
        var expected = LanguageCodes.FromCultureName(LanguageCodes.MachineLanguage()) ?? LanguageCode.EN;

        Assert.Equal(expected, LanguageService.For(host.Host).CurrentLanguage);
        Assert.Same(LanguageService.For(host.Host), LanguageService.For(host.Host));
        // For has already created the service for this host, so starting it again with an explicit
        // language is refused.
        Assert.Throws<InvalidOperationException>(() => LanguageService.Start(host.Host, "pl"));
    }

    [Fact]
    public void A_stored_language_wins_over_the_machine_language()
    {
        // The block disposes this host before the next one opens the same data folder. No language
        // service is started on it; only the setting is written.
        using (var before = new TestHost(folder.AssetsPath, folder.DataPath))
        {
            before.Settings.SetString(LanguageService.SettingsKey, "RU");
            before.Settings.Save();
        }

        var (_, language) = folder.Start("pl");

        Assert.Equal(LanguageCode.RU, language.CurrentLanguage);
    }

    [Fact]
    public void A_stored_language_that_is_gone_is_reported_and_replaced()
    {
        var (_, first) = folder.Start();
        first.SetLanguage(LanguageCode.PL);
        // The file is broken only after PL has been stored, so the next start finds a valid code
        // whose language cannot be loaded.
        folder.Write(LanguageCode.PL, "{ broken");

        var (host, language) = folder.Start("uk");

        // The machine language uk is available here but is not used: a known stored code that is
        // unavailable falls back to English.
        Assert.Equal(LanguageCode.EN, language.CurrentLanguage);
        Assert.Contains(host.LinesAt(ConsoleLevel.Error), l => l.Text.Contains("language PL is not available"));
    }

    /// <summary>
    /// "7" matters because .NET enum parsing accepts digits, so a plain parse would turn it into a
    /// value that names no language. Unlike a known but unavailable code, these values give a
    /// warning and the machine language.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("German")]
    [InlineData("")]
    public void A_stored_value_that_is_no_language_code_is_reported_and_the_machine_language_used(string stored)
    {
        using (var before = new TestHost(folder.AssetsPath, folder.DataPath))
        {
            before.Settings.SetString(LanguageService.SettingsKey, stored);
            before.Settings.Save();
        }

        var (host, language) = folder.Start("pl");

        Assert.Equal(LanguageCode.PL, language.CurrentLanguage);
        Assert.Contains(host.LinesAt(ConsoleLevel.Warning), l => l.Text.Contains($"\"{stored}\""));
    }
}
