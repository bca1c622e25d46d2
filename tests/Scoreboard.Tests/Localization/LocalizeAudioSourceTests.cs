/*
 * Checks which clip the localized voice plays, on which audio source, and when it changes its
 * mind. Voices are built through the scene helper, so the first clip plays as the node is shown.
 * The host's record of sounds tells how often something really played, while the source's Clip
 * tells what is loaded.
 */
using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LocalizeAudioSourceTests : IDisposable
{
    private readonly LocalizedScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds new clips on each read, so tests compare clip names rather than instances. English
    /// comes first on purpose: the first entry is the fallback for Polish and Ukrainian.
    /// </summary>
    private static AudioInfo[] EnglishAndRussian =>
        [new(LocalizedScene.Clip("hello_en"), LanguageCode.EN), new(LocalizedScene.Clip("hello_ru"), LanguageCode.RU)];

    [Theory]
    [InlineData(LanguageCode.PL, "hello_en")]
    [InlineData(LanguageCode.UK, "hello_en")]
    [InlineData(LanguageCode.RU, "hello_ru")]
    [InlineData(LanguageCode.EN, "hello_en")]
    public void The_clip_of_the_current_language_plays_and_the_first_stands_in_for_the_others(LanguageCode language, string clip)
    {
        scene.Language.SetLanguage(language);

        var voice = scene.Voice("Voice", null, EnglishAndRussian);

        Assert.Equal(clip, Assert.Single(scene.Host.Sounds).ClipName);
        // No source was given, so the component has added one to its own node and kept it in its
        // field.
        Assert.Same(voice.Node.GetComponent<AudioSource>(), voice.audioSource);
        Assert.Empty(scene.Host.Lines);
    }

    [Fact]
    public void A_given_audio_source_is_used_and_none_is_added()
    {
        var speaker = new Scenode("Speaker").AddComponent<AudioSource>();

        var voice = scene.Voice("Voice", speaker, EnglishAndRussian);

        Assert.Same(speaker, voice.audioSource);
        // The speaker is on another node, so a source found here would be one the component had
        // added needlessly.
        Assert.Null(voice.Node.GetComponent<AudioSource>());
        Assert.Equal("hello_en", speaker.Clip!.Name);
    }

    [Fact]
    public void A_switch_keeps_the_clip_until_the_component_is_enabled_again()
    {
        var voice = scene.Voice("Voice", null, EnglishAndRussian);

        scene.Language.SetLanguage(LanguageCode.RU);
        Assert.Equal("hello_en", voice.audioSource!.Clip!.Name);
        // Still one sound: the switch neither changes the clip nor starts it again. Only the hide
        // and show below pick up Russian.
        Assert.Single(scene.Host.Sounds);

        voice.Node.SetActive(false);
        voice.Node.SetActive(true);
        Assert.Equal("hello_ru", voice.audioSource.Clip!.Name);
        Assert.Equal(new[] { "hello_en", "hello_ru" }, scene.Host.Sounds.Select(s => s.ClipName));
    }

    [Fact]
    public void No_sounds_or_no_audio_source_is_logged_and_nothing_plays()
    {
        scene.Voice("Silent", null);
        var voice = scene.Voice("Voice", null, EnglishAndRussian);
        // Removing the source after a normal start and localizing by hand leads to the second
        // error. The single sound counted below is the one "Voice" played when first shown.
        Scenode.DestroyImmediate(voice.audioSource!);
        voice.Localize();

        Assert.Collection(
            scene.Host.LinesAt(ConsoleLevel.Error),
            l => Assert.StartsWith("No localized sound", l.Text),
            l => Assert.StartsWith("No audio source", l.Text));
        Assert.Single(scene.Host.Sounds);
    }
}
