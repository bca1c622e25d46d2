/*
 * Checks how rich text markup is parsed into styled runs, escaped so that it shows literally, and
 * rendered for a terminal. Runs are flattened to strings, so one comparison covers text, style and
 * the places where runs split.
 */
using Engine.Diagnostics;
using Engine.Input;
using Engine.Markup;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.Markup;

public sealed class RichTextTests
{
    /// <summary>
    /// An unclosed tag styles the rest of the text, while an unknown tag or colour name stays as
    /// literal text. Inside noparse, tags are text too, but the style already open still applies.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // input, runs as text|bold|italic|size|colour joined by ';'
        { "plain", "plain|0|0||" },
        { "<b>bold</b> and <i>it</i>", "bold|1|0||; and |0|0||;it|0|1||" },
        { "<color=red><size=14><b>EVENT</b></size></color>", "EVENT|1|0|14|#FF0000FF" },
        { "<color=#3FFF1ADA>go</color>", "go|0|0||#3FFF1ADA" },
        { "a < b <unknown>tag</unknown>", "a < b <unknown>tag</unknown>|0|0||" },
        { "<b>unclosed", "unclosed|1|0||" },
        { "<color=nosuch>x</color>", "<color=nosuch>x</color>|0|0||" },
        { "line1\nline2", "line1\nline2|0|0||" },
        { "<b>a<noparse><size=30000>M</noparse></b>", "a|1|0||;<size=30000>M|1|0||" },
    };

    [Theory]
    [InlineData("07.14.05.09")]
    [InlineData("<size=30000>M")]
    [InlineData("<b>x</b><color=red>y")]
    [InlineData("a</noparse><b>b</b>")]
    [InlineData("<noparse><i>")]
    public void Escaped_text_is_shown_exactly_as_written_without_a_style(string text)
    {
        // Goes through Parse, so the escaping is judged by its effect. Inputs that contain noparse
        // tags themselves must not end the escaped part early.
        var runs = RichText.Parse(RichText.Escape(text));

        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal((false, false, (float?)null, (Color?)null), (r.Bold, r.Italic, r.Size, r.Color)));
        // Text without a "<" needs no escaping and comes back as the same instance.
        if (!text.Contains('<')) Assert.Same(text, RichText.Escape(text));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Markup_becomes_styled_runs(string input, string expected)
    {
        // A null size or colour formats as nothing, which gives the empty fields in the expected
        // strings.
        var runs = RichText.Parse(input).Select(r =>
            $"{r.Text}|{(r.Bold ? 1 : 0)}|{(r.Italic ? 1 : 0)}|{r.Size}|{r.Color?.ToHex()}");

        Assert.Equal(expected, string.Join(";", runs));
    }

    [Theory]
    [InlineData("<color=red><size=14><b>Escape Key EVENT</b></size></color>", false, "Escape Key EVENT")]
    [InlineData("<b>x</b>", true, "\u001b[1mx\u001b[0m")]
    public void The_terminal_sink_strips_markup_or_turns_it_into_ansi(string input, bool ansi, string expected)
    {
        // With ansi off the tags just disappear; with it on, bold becomes ESC[1m and is closed by
        // the reset ESC[0m.
        Assert.Equal(expected, TerminalConsoleSink.Render(input, ansi));
    }
}
