using Engine.Scene;
using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>Shows the sprite of the current language in the image on its object, and again after every switch.</summary>
public sealed class LocalizeImage : Component, ILanguageListener
{
    private Image? _imageComponent;
    public LocalizationImage[] images = Array.Empty<LocalizationImage>();
    private LanguageService? languages;

    public void Localize()
    {
        if (_imageComponent is null) return;
        var language = Languages.CurrentLanguage;
        foreach (var image in images)
        {
            if (image.language == language)
            {
                _imageComponent.Sprite = image.sprite;
                return;
            }
        }
        // The image keeps the sprite it has.
        LocalizationReport.Error(this, $" no image for the language {language}");
    }

    protected override void OnCreate()
    {
        _imageComponent = GetComponent<Image>();
        if (_imageComponent is null) Host.EngineConsole.Error("Image component missing!");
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
