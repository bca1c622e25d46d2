using Lexicon;

namespace Scoreboard.Localization;

/// <summary>The shared shaping of language texts for display.</summary>
internal static class LocalizedText
{
    /// <summary>Language files mark line breaks as "&lt;br&gt;"; labels break on "\n".</summary>
    public static string Lines(string text) => text.Replace("<br>", "\n", StringComparison.Ordinal);

    /// <summary>The text of <paramref name="key"/> in the current language, with its line breaks as labels take them.</summary>
    public static string Get(LanguageService languages, string key) => Lines(languages.GetText(key));

    // The four languages upper-case the same way in every culture, so the invariant rules serve.
    public static string Upper(string text) => text.ToUpperInvariant();
}
