using Lexicon;

namespace Scoreboard.Hud;

public partial class UIHUDView : ILanguageListener
{
    // A switch made elsewhere (the command line's language) shows on the captions and in the history at once, as a language button's does.
    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        if (!IsRegistered) return;
        UpdateLocale();
        GetHistoryText();
    }
}
