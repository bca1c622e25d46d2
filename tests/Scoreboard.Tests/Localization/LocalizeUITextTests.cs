/*
 * Checks the component that fills a text label from a language key. The label starts with the text
 * "before", and showing the node runs the first localization, so a changed or unchanged value
 * tells whether the component wrote. Switching, showing again and calling Localize directly are
 * the other triggers tried. An empty key leaves the label alone, whereas an empty text is written.
 */
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LocalizeUITextTests : IDisposable
{
    private readonly LocalizedScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("two_lines", false, "One\ntwo")]
    [InlineData("two_lines", true, "ONE\nTWO")]
    [InlineData("start", true, "FENCE")]
    [InlineData("no_such_key", false, "#!#no_such_key#!#")]
    public void A_label_shows_its_key_in_the_current_language_when_it_is_shown(string key, bool isUppercase, string expected)
    {
        var (text, _) = scene.Label("Label", key, isUppercase);

        Assert.Equal(expected, text.Value);
        // The plain text has to break where the value does: "One\ntwo" splits into 2 parts, a text
        // without a break into 1.
        Assert.Equal(expected.Contains('\n') ? 2 : 1, text.PlainText.Split('\n').Length);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void An_empty_key_is_reported_with_the_object_and_its_top_and_the_label_keeps_its_text()
    {
        var panel = new Scenode("Panel", scene.Canvas);

        var (text, localize) = scene.Label("Caption", "", parent: panel);
        localize.Localize();

        Assert.Equal("before", text.Value);
        // Once when shown, once for the call; the top of the hierarchy is named, not the parent.
        Assert.Equal(Enumerable.Repeat("Caption in Canvas NO LOCALIZATION KEY", 2), scene.Errors);
    }

    [Fact]
    public void An_empty_text_is_reported_and_set_all_the_same()
    {
        var (text, _) = scene.Label("Caption", "empty");

        // The label held "before", so the empty value proves that the write took place despite the
        // error.
        Assert.Equal("", text.Value);
        Assert.Equal(new[] { "Caption in Canvas NO TEXT" }, scene.Errors);
    }

    [Fact]
    public void Without_a_text_label_the_error_comes_once_at_creation_and_the_component_stays_inert()
    {
        var node = new Scenode("Bare", scene.Canvas);
        node.SetActive(false);
        var localize = node.AddComponent<LocalizeUIText>();
        localize.localizeKey = "start";
        node.SetActive(true);

        // A switch, a second showing, a direct call and a step each give the component a chance to
        // repeat its error or fail; one line in total shows it does neither.
        scene.Language.SetLanguage(LanguageCode.RU);
        node.SetActive(false);
        node.SetActive(true);
        localize.Localize();
        scene.Host.Step();

        Assert.Equal(new[] { "Text component missing!" }, scene.Errors);
    }

    [Fact]
    public void A_label_hidden_during_a_switch_is_refreshed_when_it_is_shown_again()
    {
        var (text, localize) = scene.Label("Caption", "start");
        localize.Node.SetActive(false);

        scene.Language.SetLanguage(LanguageCode.RU);
        // A hidden label misses the switch and keeps its English text until its next activation
        // looks the key up again.
        Assert.Equal("Fence", text.Value);

        localize.Node.SetActive(true);
        Assert.Equal("Начали", text.Value);
    }
}
