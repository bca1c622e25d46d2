/*
 * Checks how a list of keys is laid over a dropdown's options, by position. The helper fills the
 * options first and then shows the node, which triggers the first pass; a language switch triggers
 * another. The tests cover lists of unequal length, an empty key, an empty text and a missing
 * dropdown.
 */
using Engine.Layout;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Tests.Localization;

public sealed class LocalizeDropdownTests : IDisposable
{
    private readonly LocalizedScene scene = new();

    public void Dispose() => scene.Dispose();

    private static string[] Texts(Dropdown dropdown) => dropdown.Options.Select(o => o.Text).ToArray();

    [Fact]
    public void Three_options_with_two_keys_localize_the_first_two_and_keep_the_selection()
    {
        var dropdown = scene.Dropdown("Choice", ["a", "b", "c"], "start", "two_lines");

        Assert.Equal(new[] { "Fence", "One\ntwo", "c" }, Texts(dropdown));
        // The helper selects index 1, and localizing must not move it. The caption shows that
        // option's text, so it has to follow when the option is rewritten, here and after the
        // switch.
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("One\ntwo", dropdown.CaptionText!.Value);

        scene.Language.SetLanguage(LanguageCode.UK);

        Assert.Equal(new[] { "Почали", "Один\nдва", "c" }, Texts(dropdown));
        Assert.Equal("Один\nдва", dropdown.CaptionText.Value);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void More_keys_than_options_leave_the_extra_keys_unused()
    {
        // The empty second key would be an error if it were reached; no error shows that the pass
        // ends with the options.
        var dropdown = scene.Dropdown("Choice", ["a"], "start", "", "two_lines");

        Assert.Equal(new[] { "Fence" }, Texts(dropdown));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void An_empty_second_key_is_reported_once_and_stops_at_that_option()
    {
        // The pass stops at index 1, so "c" stays although a valid third key exists, and the error
        // comes once.
        var dropdown = scene.Dropdown("Choice", ["a", "b", "c"], "start", "", "two_lines");

        Assert.Equal(new[] { "Fence", "b", "c" }, Texts(dropdown));
        Assert.Equal(new[] { "Choice in Canvas NO LOCALIZATION KEY" }, scene.Errors);
    }

    [Fact]
    public void An_empty_text_is_reported_and_set()
    {
        // Unlike an empty key, an empty text does not end the pass: the first option is blanked
        // and the second still becomes "Fence".
        var dropdown = scene.Dropdown("Choice", ["a", "b"], "empty", "start");

        Assert.Equal(new[] { "", "Fence" }, Texts(dropdown));
        Assert.Equal(new[] { "Choice in Canvas NO TEXT" }, scene.Errors);
    }

    [Fact]
    public void Without_a_dropdown_the_error_comes_once_and_a_switch_does_nothing()
    {
        var node = new Scenode("Bare", scene.Canvas);
        node.SetActive(false);
        node.AddComponent<LocalizeDropdown>().localizeKeys = ["start"];
        node.SetActive(true);

        // The error was logged when the node was shown; the switch must not add another.
        scene.Language.SetLanguage(LanguageCode.PL);

        Assert.Equal(new[] { "Text component missing!" }, scene.Errors);
    }
}
