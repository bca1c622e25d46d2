/*
 * Checks how the text of a formats file becomes BoutFormat records and how these are laid over the
 * shipped ones. Apart from the first test, which looks at the packed file through Formats.All, the
 * tests pass JSON text, a file name for the messages and a list's Add method to FormatFile.Parse.
 * They then examine the formats returned, the warnings collected, or what FormatFile.Merge makes
 * of both lists. A mistake is expected to come back as a warning and not as an exception, with the
 * shipped formats still in force. Formats.All itself throws if the packed file gives a warning, so
 * a broken packed file fails the tests that use it.
 */
using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>The formats file: the shipped formats, a user's copy that edits or extends them, and its mistakes.</summary>
public sealed class FormatFileTests
{
    [Fact]
    public void The_shipped_file_holds_the_five_formats_of_the_rules()
    {
        // The comparison covers order as well as values. The arguments begin with id, name,
        // target, periods, periodSeconds, breakSeconds, breakAtScore and priority, so de15-sabre
        // is 15 touches in 2 periods, with no time limit, a 60 second break and that break at 8.
        Assert.Equal(
            new[]
            {
                new BoutFormat("pool", null, 5, 1, 180, 0, null, true, false),
                new BoutFormat("de15", null, 15, 3, 180, 60, null, true, true),
                new BoutFormat("de15-sabre", null, 15, 2, 0, 60, 8, false, false),
                new BoutFormat("de10", null, 10, 2, 180, 60, null, true, true),
                new BoutFormat("de10-sabre", null, 10, 2, 0, 60, 5, false, false),
            },
            Formats.All);
    }

    [Fact]
    public void A_users_entry_takes_the_place_of_the_shipped_one_of_its_id_and_a_new_id_is_added()
    {
        var warnings = new List<string>();
        // The text holds a line comment and trailing commas, which strict JSON forbids; the empty
        // warnings list below shows that the parser accepts both.
        var file = FormatFile.Parse(
            """
            // a club's own formats
            { "pool": { "target": 5, "periodSeconds": 240, "priority": true, "injurySeconds": 600 },
              "team-relay": { "name": "Relay leg", "target": 45, "periods": 9, "periodSeconds": 180, "breakSeconds": 0, }, }
            """,
            "formats.json",
            warnings.Add);

        var merged = FormatFile.Merge(Formats.All, file);

        Assert.Empty(warnings);
        // A replaced format keeps its place, so pool stays first, while a new id goes to the end.
        Assert.Equal(new[] { "pool", "de15", "de15-sabre", "de10", "de10-sabre", "team-relay" }, merged.Select(f => f.Id));
        // The user's entry replaces the shipped one whole, not rule by rule: it gives no
        // breakSeconds, so the result has the default 60 and not the 0 of the shipped pool.
        Assert.Equal(new BoutFormat("pool", null, 5, 1, 240, 60, null, true, false, 600), merged[0]);
        Assert.Equal(new BoutFormat("team-relay", "Relay leg", 45, 9, 180, 0, null, false, false), merged[^1]);
    }

    /// <summary>
    /// A row pairs a file holding one bad entry with the start of its warning, so the expected text
    /// may stop early, as the last row does. Numbers are quoted as they were written (1e9), and the
    /// upper bound of breakAtScore is one less than the target: 14 for a target of 15.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { """{ "de15": { "target": "15" } }""", "entry \"de15\": \"target\" must be a whole number from 1 to 99, not the text \"15\"" },
        { """{ "de15": { "periods": 3 } }""", "entry \"de15\": \"target\" (the touches that win) is missing" },
        { """{ "de15": { "target": 15, "periods": 0 } }""", "entry \"de15\": \"periods\" must be a whole number from 1 to 9, not 0" },
        { """{ "de15": { "target": 15, "periodSeconds": -1 } }""", "entry \"de15\": \"periodSeconds\" must be a number of seconds from 0 to 3600, not -1" },
        { """{ "de15": { "target": 15, "breakSeconds": 1e9 } }""", "entry \"de15\": \"breakSeconds\" must be a number of seconds from 0 to 600, not 1e9" },
        { """{ "de15": { "target": 15, "injurySeconds": 3601 } }""", "entry \"de15\": \"injurySeconds\" must be a number of seconds from 0 to 3600, not 3601" },
        { """{ "de15": { "target": 15, "priority": 1 } }""", "entry \"de15\": \"priority\" must be true or false, not 1" },
        { """{ "de15": { "target": 15, "passive": true } }""", "entry \"de15\": \"passive\" is no rule of a format" },
        { """{ "de15": { "target": 15, "periods": 3, "breakAtScore": 8 } }""", "entry \"de15\": \"breakAtScore\" makes a bout of two periods, so \"periods\" must be 2" },
        { """{ "de15": { "target": 15, "periods": 2, "breakAtScore": 15 } }""", "entry \"de15\": \"breakAtScore\" must be a whole number from 1 to 14, not 15" },
        { """{ "de15": [ 15 ] }""", "entry \"de15\": expected an object with the format's rules" },
        { """{ "de15": { "target": 15, "name": "" } }""", "entry \"de15\": \"name\" must be a text of 1 to 40 characters" },
        { """{ "../../etc/passwd": { "target": 15 } }""", "entry \"../../etc/passwd\": the id must be 1 to 32 letters, digits, '-' or '_'" },
        { """{ "de15": { "target": 15, "name": "<size=30000>M" } }""", "entry \"de15\": \"name\" must be plain text, without markup ('<') or control characters" },
        { """{ "de15": { "target": 15, "name": "Club\u0007bout" } }""", "entry \"de15\": \"name\" must be plain text" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_gets_one_warning_naming_the_file_and_the_entry_and_the_shipped_format_holds(string text, string expected)
    {
        var warnings = new List<string>();

        var merged = FormatFile.Merge(Formats.All, FormatFile.Parse(text, "/data/formats.json", warnings.Add));

        var warning = Assert.Single(warnings);
        Assert.StartsWith("formats file /data/formats.json: " + expected, warning, StringComparison.Ordinal);
        Assert.EndsWith("; left out", warning, StringComparison.Ordinal);
        // Equality with the full shipped list shows that the bad entry is dropped whole: none of
        // its valid rules, such as a target of 15, reaches the result, and a bad id adds no
        // format.
        Assert.Equal(Formats.All, merged);
    }

    [Fact]
    public void The_good_entries_of_a_file_hold_beside_a_bad_one_and_an_id_given_twice_keeps_its_first()
    {
        var warnings = new List<string>();

        // Here b fails because 0 is below the lowest target of 1, and the second a is refused
        // although its rules are valid. The warnings come in the order of the entries.
        var file = FormatFile.Parse(
            """{ "a": { "target": 3 }, "b": { "target": 0 }, "c": { "target": 4 }, "a": { "target": 9 } }""", "f.json", warnings.Add);

        Assert.Equal(new[] { ("a", 3), ("c", 4) }, file.Select(f => (f.Id, f.Target)));
        Assert.Equal(2, warnings.Count);
        Assert.Contains("entry \"b\"", warnings[0], StringComparison.Ordinal);
        Assert.Contains("entry \"a\": the id is given a second time; the first holds", warnings[1], StringComparison.Ordinal);
    }

    [Fact]
    public void At_most_a_hundred_formats_are_read_with_one_warning_for_the_rest()
    {
        var warnings = new List<string>();
        // Builds f1 to f150, all valid, so the limit alone can cause a warning; the fifty entries
        // beyond it must share one.
        string text = "{" + string.Join(",", Enumerable.Range(1, 150).Select(n => $"\"f{n}\": {{ \"target\": 5 }}")) + "}";

        var file = FormatFile.Parse(text, "/data/formats.json", warnings.Add);

        Assert.Equal(FormatFile.MostFormats, file.Count);
        Assert.Equal("f100", file[^1].Id);
        Assert.Contains("only the first 100 are read", Assert.Single(warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// The three texts are an object cut off before its end, valid JSON whose root is an array, and
    /// an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"pool\": { \"target\": 5 ")]
    [InlineData("[ 1, 2 ]")]
    [InlineData("")]
    public void A_file_that_does_not_parse_gets_one_warning_naming_it_and_the_shipped_formats_hold(string text)
    {
        var warnings = new List<string>();

        var merged = FormatFile.Merge(Formats.All, FormatFile.Parse(text, "/data/formats.json", warnings.Add));

        // A space follows the file name here, where a warning about an entry has a colon: the
        // message is about the file as a whole.
        Assert.StartsWith("formats file /data/formats.json ", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.Equal(Formats.All, merged);
    }
}
