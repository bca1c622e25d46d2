using Engine.Hosting;

namespace Lexicon;

/// <summary>The language package of the engine running on this thread; see <see cref="LanguageService"/>.</summary>
public static class Languages
{
    public static LanguageCode CurrentLanguage => Service.CurrentLanguage;

    public static IReadOnlyList<LanguageCode> AvailableLanguages => Service.AvailableLanguages;

    public static bool IsAvailable(LanguageCode code) => Service.IsAvailable(code);

    public static string GetText(string key) => Service.GetText(key);

    public static void SetLanguage(LanguageCode code) => Service.SetLanguage(code);

    private static LanguageService Service => LanguageService.For(EngineHost.Require());
}
