namespace Lexicon;

/// <summary>
/// A component that follows the language: after every switch the package calls it on every
/// object that is active at that moment, down the whole hierarchy, handing itself over.
/// </summary>
public interface ILanguageListener
{
    void ChangedLanguage(LanguageService languages);
}
