using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>A sprite for one language.</summary>
public readonly record struct LocalizationImage(Sprite? sprite, LanguageCode language);
