/*
 * Checks that an image takes the sprite listed for the current language, both when shown and on a
 * switch. The scene helper gives the image a starting sprite and shows it, and sprites are
 * compared by reference.
 */
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LocalizeImageTests : IDisposable
{
    private readonly LocalizedScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_image_shows_the_sprite_of_the_current_language_and_keeps_its_own_without_one()
    {
        Sprite before = LocalizedScene.Flag("before"), en = LocalizedScene.Flag("en"), ru = LocalizedScene.Flag("ru");
        // Russian is listed twice, and the first entry must win.
        var image = scene.Image("Flag", before, new(en, LanguageCode.EN), new(ru, LanguageCode.RU), new(LocalizedScene.Flag("ru again"), LanguageCode.RU));
        Assert.Same(en, image.Sprite);

        scene.Language.SetLanguage(LanguageCode.RU);
        Assert.Same(ru, image.Sprite);

        scene.Language.SetLanguage(LanguageCode.PL);
        // With no Polish entry the sprite shown last stays; it does not go back to "before" or to
        // the first entry.
        Assert.Same(ru, image.Sprite);
        var error = Assert.Single(scene.Errors);
        Assert.StartsWith("Flag in Canvas", error);
        Assert.Contains("PL", error);
    }

    [Fact]
    public void Without_an_image_the_error_comes_once_and_a_switch_does_nothing()
    {
        var node = new Scenode("Bare", scene.Canvas);
        node.SetActive(false);
        // The node has no Image, so showing it logs the error, and the later switch must stay
        // silent.
        node.AddComponent<LocalizeImage>().images = [new(LocalizedScene.Flag("en"), LanguageCode.EN)];
        node.SetActive(true);

        scene.Language.SetLanguage(LanguageCode.RU);

        Assert.Equal(new[] { "Image component missing!" }, scene.Errors);
    }
}
