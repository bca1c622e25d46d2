using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>
/// The localization service over the language package of the running engine. It holds nothing
/// itself, so one instance serves the whole context.
/// </summary>
public sealed class LocalizationManager : ILocalization
{
    public Sprite? GetImage(LocalizationImage[] images)
    {
        ArgumentNullException.ThrowIfNull(images);
        var language = Languages.CurrentLanguage;
        foreach (var image in images)
        {
            if (image.language == language) return image.sprite;
        }
        throw new InvalidOperationException($"no image for the language {language} among {images.Length}");
    }

    public string GetText(string key, bool isUppercase)
    {
        var text = LocalizedText.Lines(Languages.GetText(key));
        return isUppercase ? LocalizedText.Upper(text) : text;
    }
}
