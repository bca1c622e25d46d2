using Engine.Scene;
using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>Fills the text label on its object from the current language, and again after every switch.</summary>
public sealed class LocalizeUIText : Component, ILanguageListener
{
    private Text? _textComponent;
    public bool isUppercase;
    public string localizeKey = "";
    private LanguageService? languages;

    public void Localize()
    {
        if (_textComponent is null) return;
        if (string.IsNullOrEmpty(localizeKey))
        {
            LocalizationReport.NoKey(this);
            return;
        }
        var text = LocalizedText.Get(Languages, localizeKey);
        if (text.Length == 0) LocalizationReport.NoText(this);
        _textComponent.Value = isUppercase ? LocalizedText.Upper(text) : text;
    }

    protected override void OnCreate()
    {
        _textComponent = GetComponent<Text>();
        if (_textComponent is null) Host.EngineConsole.Error("Text component missing!");
    }

    protected override void OnEnable() => Localize();

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        Localize();
    }

    // Found once; a language switch hands it over again.
    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
