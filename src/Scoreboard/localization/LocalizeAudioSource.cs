using Engine.Audio;
using Engine.Scene;
using Lexicon;
using Scoreboard.Logging;

namespace Scoreboard.Localization;

/// <summary>
/// Plays the clip of the current language each time it is enabled; the first entry serves the
/// languages that have no clip of their own. It does not follow a switch while enabled.
/// </summary>
public sealed class LocalizeAudioSource : Component
{
    public AudioSource? audioSource;
    public List<AudioInfo> sounds = new();
    private LanguageService? languages;

    public void Localize()
    {
        if (sounds.Count == 0)
        {
            Log.Error("No localized sound");
            return;
        }
        if (audioSource is null || !audioSource.IsAlive)
        {
            Log.Error("No audio source");
            return;
        }
        var language = Languages.CurrentLanguage;
        var clip = sounds[0].clip;
        foreach (var sound in sounds)
        {
            if (sound.language == language)
            {
                clip = sound.clip;
                break;
            }
        }
        audioSource.Clip = clip;
        audioSource.Play();
    }

    protected override void OnCreate()
    {
        audioSource ??= GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
    }

    protected override void OnEnable() => Localize();

    // Found once and kept.
    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
