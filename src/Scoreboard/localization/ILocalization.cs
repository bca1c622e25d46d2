using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>Texts and images of the current interface language, for commands, views and mediators.</summary>
public interface ILocalization
{
    /// <summary>The sprite of the first entry for the current language; fails when there is none.</summary>
    Sprite? GetImage(LocalizationImage[] images);

    /// <summary>The text of a key in the current language, "&lt;br&gt;" turned into line breaks.</summary>
    string GetText(string key, bool isUppercase);
}
