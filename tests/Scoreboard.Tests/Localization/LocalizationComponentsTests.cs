/*
 * Checks that JSON templates can create the localize components and fill their fields, including
 * lists, sprites, clips and languages. The constructor writes a prefab with its assets into the
 * scene's temporary folder and registers the component types with the host's asset store. A test
 * then loads a template, and the first one also instantiates it and reads the results from the
 * built nodes. The second covers a language name that cannot be parsed.
 */
using System.Text;
using Engine.Assets;
using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LocalizationComponentsTests : IDisposable
{
    /// <summary>
    /// In "Caption" the localizer is listed before its Text, so it must cope with a label added
    /// after it. "Choice" has three options but two keys, which leaves "c" as it is. The
    /// "audioSource" field names a node, not an asset.
    /// </summary>
    private const string Panel = """
        {
          "name": "Panel",
          "children": [
            { "name": "Caption", "components": [
                { "type": "LocalizeUIText", "localizeKey": "start", "isUppercase": true },
                { "type": "Text", "text": "before" } ] },
            { "name": "Choice", "components": [
                { "type": "Dropdown", "options": [ "a", "b", "c" ] },
                { "type": "LocalizeDropdown", "localizeKeys": [ "start", "word" ] } ] },
            { "name": "Flag", "components": [
                { "type": "Image" },
                { "type": "LocalizeImage", "images": [
                    { "sprite": "Sprites/flag_en", "language": "EN" },
                    { "sprite": "Sprites/flag_ru", "language": "RU" } ] } ] },
            { "name": "Voice", "components": [
                { "type": "AudioSource" },
                { "type": "LocalizeAudioSource", "audioSource": "Voice", "sounds": [
                    { "clip": "Sounds/hello_en", "language": "EN" },
                    { "clip": "Sounds/hello_ru", "language": "RU" } ] } ] }
          ]
        }
        """;

    private readonly LocalizedScene scene = new();

    public LocalizationComponentsTests()
    {
        scene.WriteFile("Prefabs/Panel.json", Encoding.UTF8.GetBytes(Panel));
        scene.WriteFile("Sprites/flag_en.png", AssetBytes.Png1x1(0, 0, 255));
        scene.WriteFile("Sprites/flag_ru.png", AssetBytes.Png1x1(255, 0, 0));
        scene.WriteFile("Sounds/hello_en.wav", AssetBytes.Wav());
        scene.WriteFile("Sounds/hello_ru.wav", AssetBytes.Wav());
        // The type names in the JSON are resolved through this registry, so registration has to
        // come before a template is loaded.
        LocalizationComponents.Register(scene.Host.Host.Assets.Components);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_template_names_the_four_components_with_their_fields()
    {
        // Chosen before the template is built, so the Russian values below come from the first
        // showing and not from a later switch.
        scene.Language.SetLanguage(LanguageCode.RU);
        var template = scene.Host.Host.Assets.Load<SceneTemplate>("Prefabs/Panel");
        Assert.NotNull(template);

        var panel = Scenode.Instantiate(template);

        Assert.Equal("НАЧАЛИ", panel.FindChild("Caption")!.GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "Начали", "привет", "c" }, panel.FindChild("Choice")!.GetComponent<Dropdown>()!.Options.Select(o => o.Text));
        Assert.Equal("flag_ru", panel.FindChild("Flag")!.GetComponent<Image>()!.Sprite!.Name);
        var voice = panel.FindChild("Voice")!;
        // The node name "Voice" must resolve to the AudioSource of this instantiated panel.
        Assert.Same(voice.GetComponent<AudioSource>(), voice.GetComponent<LocalizeAudioSource>()!.audioSource);
        Assert.Equal("hello_ru", Assert.Single(scene.Host.Sounds).ClipName);
        // Checks lines of all levels, so even a warning during loading or localizing fails the
        // test.
        Assert.Empty(scene.Host.Lines);
    }

    [Fact]
    public void A_language_that_is_no_code_stops_the_template_at_its_place()
    {
        scene.WriteFile("Prefabs/Wrong.json", Encoding.UTF8.GetBytes("""
            { "name": "Wrong", "components": [
                { "type": "Image" },
                { "type": "LocalizeImage", "images": [ { "sprite": "Sprites/flag_en", "language": "DE" } ] } ] }
            """));

        // A bad field makes the load return null instead of throwing; the one error gives the JSON
        // place, images[0].language, and the rejected value.
        Assert.Null(scene.Host.Host.Assets.Load<SceneTemplate>("Prefabs/Wrong"));

        var error = Assert.Single(scene.Errors);
        Assert.Contains("images[0].language", error);
        Assert.Contains("\"DE\"", error);
    }
}
