namespace Lexicon;

/// <summary>Conversions between language codes and the texts that name them.</summary>
public static class LanguageCodes
{
    /// <summary>Every language code, in declaration order.</summary>
    public static IReadOnlyList<LanguageCode> All { get; } = Enum.GetValues<LanguageCode>();

    /// <summary>
    /// Reads a code written by its name ("UK", "pl"). Numbers are refused, so a stored "7" never
    /// becomes a language.
    /// </summary>
    public static bool TryParse(string? text, out LanguageCode code)
    {
        foreach (var candidate in All)
        {
            if (string.Equals(candidate.ToString(), text?.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                code = candidate;
                return true;
            }
        }
        code = default;
        return false;
    }

    /// <summary>
    /// The code of a culture's or a locale's language: "uk", "uk-UA", "ru", "en-GB", "pl_PL",
    /// "uk_UA.UTF-8", "ru_RU@euro" and so on. Null for any other language.
    /// </summary>
    public static LanguageCode? FromCultureName(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return null;
        var language = cultureName.Trim().Split('-', '_', '.', '@')[0].ToLowerInvariant();
        return language switch
        {
            "uk" => LanguageCode.UK,
            "ru" => LanguageCode.RU,
            "en" => LanguageCode.EN,
            "pl" => LanguageCode.PL,
            _ => null,
        };
    }

    /// <summary>The language of the user interface of this machine, as a culture or locale name ("uk-UA", "uk_UA.UTF-8"), "" when none is set.</summary>
    public static string MachineLanguage() => Lexicon.MachineLanguage.Name();
}
