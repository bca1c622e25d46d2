/*
 * Checks the app's text and image lookup against the language currently set. The scene supplies
 * the language files and the service; each test sets a language there and then asks the manager,
 * which is handed neither of them. Missing entries are treated differently: an unknown text key
 * yields a marked string, while a missing image throws.
 */
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly LocalizedScene scene = new();
    /// <summary>
    /// Field initialisers run in written order, so the scene and its language service exist before
    /// the manager is made.
    /// </summary>
    private readonly ILocalization texts = new LocalizationManager();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The files hold "One&lt;br&gt;two", which comes back as "One\ntwo". The Cyrillic and Polish
    /// rows check that upper-casing goes beyond ASCII letters.
    /// </summary>
    [Theory]
    [InlineData(LanguageCode.EN, "two_lines", false, "One\ntwo")]
    [InlineData(LanguageCode.EN, "two_lines", true, "ONE\nTWO")]
    [InlineData(LanguageCode.UK, "word", true, "ПРИВІТ")]
    [InlineData(LanguageCode.RU, "word", true, "ПРИВЕТ")]
    [InlineData(LanguageCode.PL, "word", true, "ZAŻÓŁĆ")]
    [InlineData(LanguageCode.PL, "word", false, "zażółć")]
    [InlineData(LanguageCode.EN, "no_such_key", false, "#!#no_such_key#!#")]
    public void Texts_of_the_current_language_break_lines_and_upper_case_on_request(LanguageCode language, string key, bool isUppercase, string expected)
    {
        scene.Language.SetLanguage(language);

        Assert.Equal(expected, texts.GetText(key, isUppercase));
    }

    [Fact]
    public void GetImage_gives_the_first_sprite_of_the_current_language_and_fails_without_one()
    {
        // The second Ukrainian sprite is there to show that list order decides between duplicates.
        var ukFirst = LocalizedScene.Flag("uk first");
        var images = new[]
        {
            new LocalizationImage(LocalizedScene.Flag("en"), LanguageCode.EN),
            new LocalizationImage(ukFirst, LanguageCode.UK),
            new LocalizationImage(LocalizedScene.Flag("uk second"), LanguageCode.UK),
        };

        scene.Language.SetLanguage(LanguageCode.UK);
        Assert.Same(ukFirst, texts.GetImage(images));

        scene.Language.SetLanguage(LanguageCode.PL);
        Assert.Throws<InvalidOperationException>(() => texts.GetImage(images));
    }
}
