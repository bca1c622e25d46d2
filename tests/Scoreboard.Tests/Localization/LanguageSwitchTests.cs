/*
 * Follows a language change through a whole scene instead of one component. The first test builds
 * text, dropdown, image and voice objects in one running scene and switches once. The second
 * starts another host on the same folders and checks that the earlier choice is picked up there.
 * Both rely on LocalizedScene for the language files and the objects.
 */
using Engine.Backends.Headless;
using Engine.Layout;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LanguageSwitchTests : IDisposable
{
    private readonly LocalizedScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_switch_in_a_running_scene_refreshes_texts_dropdowns_and_images_at_once_but_not_a_playing_voice()
    {
        var panel = new Scenode("Panel", scene.Canvas);
        var (first, _) = scene.Label("First", "start", parent: panel);
        // This label sits one node deeper than the first, so the refresh has to reach nested
        // objects as well.
        var (second, _) = scene.Label("Second", "two_lines", isUppercase: true, parent: new Scenode("Deep", panel));
        var dropdown = scene.Dropdown("Choice", ["a", "b"], "start", "word");
        Sprite en = LocalizedScene.Flag("en"), pl = LocalizedScene.Flag("pl");
        var image = scene.Image("Flag", en, new(en, LanguageCode.EN), new(pl, LanguageCode.PL));
        var voice = scene.Voice("Voice", null, new AudioInfo(LocalizedScene.Clip("hello_en"), LanguageCode.EN), new AudioInfo(LocalizedScene.Clip("hello_pl"), LanguageCode.PL));
        scene.Host.Step(3);

        // Through the app's own entry point, as the settings panel's language buttons do.
        Languages.SetLanguage(LanguageCode.PL);

        // Read before another step is run, which proves that the switch itself updates the objects
        // rather than the next frame.
        Assert.Equal(("Naprzód", "JEDEN\nDWA"), (first.Value, second.Value));
        Assert.Equal(new[] { "Naprzód", "zażółć" }, dropdown.Options.Select(o => o.Text));
        Assert.Same(pl, image.Sprite);
        // The voice is the exception: it has a Polish clip to change to but keeps the English one.
        Assert.Equal("hello_en", voice.audioSource!.Clip!.Name);
        scene.Host.Step();
        Assert.Equal("Naprzód", scene.Host.LabelText("Canvas/Panel/First"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_restart_on_the_same_data_folder_shows_the_last_chosen_language()
    {
        scene.Language.SetLanguage(LanguageCode.UK);

        // The first host is still alive here, so the choice has to reach the new one through the
        // shared data folder without a shutdown. Nothing in this test starts the language service
        // on the new host; the label and the lookup below must manage without that.
        using var restarted = new TestHost(scene.Host.Host.Options.AssetsPath, scene.Host.DataPath);
        var label = new Scenode("Caption");
        label.SetActive(false);
        label.AddComponent<Text>();
        label.AddComponent<LocalizeUIText>().localizeKey = "start";
        label.SetActive(true);

        Assert.Equal(LanguageCode.UK, Languages.CurrentLanguage);
        Assert.Equal("Почали", label.GetComponent<Text>()!.Value);
    }
}
