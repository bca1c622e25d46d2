namespace Lexicon;

/// <summary>The interface languages: Ukrainian, Russian, English, Polish. The names are also the language file names.</summary>
public enum LanguageCode
{
    UK,
    RU,
    EN,
    PL,
}
