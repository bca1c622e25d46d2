using Engine.Audio;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>An audio clip for one language.</summary>
public sealed record AudioInfo(AudioClip? clip, LanguageCode language);
