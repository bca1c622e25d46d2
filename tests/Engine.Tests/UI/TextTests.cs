/*
 * Checks that a label filled from a character span ends up the same as one filled from a string,
 * and that items already drawn are untouched by later span writes. The theory compares two labels
 * outside a scene through Describe; the fact steps a host frame by frame and holds each frame's
 * item against the one before.
 */
using Engine.Markup;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    [Theory]
    [InlineData("<b>00:59</b>.<color=grey>900</color>", true)]
    [InlineData("plain", true)]
    [InlineData("<b>kept as written</b>", false)]
    [InlineData("", true)]
    public void A_label_set_from_characters_shows_and_parses_what_the_same_string_would(string value, bool richText)
    {
        var byString = new Text { RichTextEnabled = richText };
        var byChars = new Text { RichTextEnabled = richText };
        byString.Value = value;
        byChars.SetValue(value.AsSpan());

        Assert.Equal(byString.Value, byChars.Value);
        Assert.Equal(Describe(byString.Runs), Describe(byChars.Runs));
    }

    [Fact]
    public void The_last_draw_list_keeps_what_it_recorded_while_the_label_is_set_from_characters_every_frame()
    {
        using var t = new TestHost();
        var label = SceneFixtures.Element(SceneFixtures.Canvas(), "clock", 0, 0, 200, 50).AddComponent<Text>();
        DrawItem? recorded = null;
        for (int frame = 0; frame < 6; frame++)
        {
            string shown = $"<b>00:0{frame}</b>.<color=grey>{frame * 111:000}</color>";
            label.SetValue(shown.AsSpan());
            // A change before the frame is drawn leaves the list of the frame before as it was.
            if (recorded is { } before) Assert.Equal($"<b>00:0{frame - 1}</b>.<color=grey>{(frame - 1) * 111:000}</color>", before.TextValue);
            t.Step();
            var item = t.DrawnTexts.Single();
            Assert.Equal(shown, item.TextValue);
            Assert.Equal(new[] { $"00:0{frame}", ".", $"{frame * 111:000}" }, item.Runs!.Select(r => r.Text));
            if (recorded is { } last) Assert.False(item.Equals(last));
            recorded = item;
        }

        // Writing the label's own text back changes nothing in content, so the next item must
        // equal the one kept from the last pass, with "00:05" and "555".
        label.SetValue(label.Value.AsSpan());
        t.Step();
        Assert.True(t.DrawnTexts.Single().Equals(recorded!.Value));
    }

    /// <summary>
    /// Joins the runs in order into one string, so a difference in text, style, size or colour
    /// shows up in the failure message; a run without a colour ends in an empty field.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join(";", runs.Select(r => $"{r.Text}|{r.Bold}|{r.Italic}|{r.Size}|{r.Color?.ToHex()}"));
}
