using Engine.Scene;
using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>
/// Fills the option texts of the dropdown on its object from the current language, one key per
/// option, and again after every switch. The selection stays.
/// </summary>
public sealed class LocalizeDropdown : Component, ILanguageListener
{
    private Dropdown? _dropdownComponent;
    public List<string> localizeKeys = new();
    private LanguageService? languages;

    public void Localize()
    {
        if (_dropdownComponent is null) return;
        var language = Languages;
        var options = _dropdownComponent.Options;
        for (int i = 0; i < localizeKeys.Count && i < options.Count; i++)
        {
            var key = localizeKeys[i];
            if (string.IsNullOrEmpty(key))
            {
                LocalizationReport.NoKey(this);
                break;
            }
            var text = LocalizedText.Get(language, key);
            if (text.Length == 0) LocalizationReport.NoText(this);
            options[i].Text = text;
        }
        // The caption copies the selected option's text, so it follows the new texts.
        _dropdownComponent.RefreshShownValue();
    }

    protected override void OnCreate()
    {
        _dropdownComponent = GetComponent<Dropdown>();
        if (_dropdownComponent is null) Host.EngineConsole.Error("Text component missing!");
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
