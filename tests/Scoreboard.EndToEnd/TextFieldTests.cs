using Scoreboard.EndToEnd.Harness;
using Scoreboard.Fixtures;

namespace Scoreboard.EndToEnd;

/// <summary>Text fields in the real window: typed into with xdotool through SDL's text input, their values read back from the ui dump.</summary>
[Collection(DesktopCollection.Name)]
public sealed class TextFieldTests
{
    private const string First = TextFieldFixture.First;
    private const string Second = TextFieldFixture.Second;

    [Fact]
    public void Names_typed_edited_and_pasted_reach_the_fields_and_esc_leaves_a_field_as_the_back_key()
    {
        Display.Require();
        using var app = DesktopProcess.Start(FixtureScenes.TextFields);
        var dump = app.WaitForDump(d => d.ByName.ContainsKey(First), "the text fields");

        app.Click(dump[First]);
        app.WaitForDump(d => d[First].Focused, "the first field to take the focus");
        app.Type("P. Martin <i>");
        app.Keys("BackSpace", "BackSpace", "BackSpace", "BackSpace", "Tab");
        app.Type("B. Panini");
        app.Keys("ctrl+a");
        app.Type("Panini");
        // Copied from the second field, pasted at the end of the first, which Enter leaves.
        app.Keys("Home", "shift+End", "ctrl+c", "shift+Tab", "End", "space", "ctrl+v", "Return");

        dump = app.WaitForDump(d => d.TextOf(TextFieldFixture.EndLabel) == $"{First}: Submit", "Enter to leave the first field");
        Assert.Equal(("P. Martin Panini", "Panini"), (dump[First].Value, dump[Second].Value));
        Assert.False(dump[First].Focused || dump[Second].Focused);

        app.Click(dump[Second]);
        app.WaitForDump(d => d[Second].Focused, "the second field to take the focus");
        app.Keys("Escape");
        dump = app.WaitForDump(d => d.TextOf(TextFieldFixture.BackLabel) == "back: 1", "Esc to be the back key");
        Assert.Equal($"{Second}: Cancel", dump.TextOf(TextFieldFixture.EndLabel));
        Assert.False(dump[Second].Focused);
    }
}
