/*
 * Writes damaged or odd content where settings.json belongs, opens a SettingsStore on it, and
 * checks which entries can be read, what the console says and what lies beside the file. Contents
 * that can be rescued embed the Good entries, so AssertGoodEntriesKept shows that the damage
 * stayed local. Two suffixes tell the outcomes apart: ".bad-" is a copy made while the good
 * entries stay in use, ".corrupt-" is the thing itself moved away. Stores of one test share the
 * sink, so a single line after a reload also shows that the reload was quiet.
 */
using System.Diagnostics;
using System.Text;
using Engine.Diagnostics;
using Engine.Settings;

namespace Engine.Tests.Settings;

/// <summary>
/// Files that are partly bad keep their good entries, and what cannot be a settings file at all
/// is never opened in a way that could hang or fill memory; each case is one line naming the file.
/// </summary>
public sealed class SettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// One entry of each type; the Cyrillic text would show a wrong encoding, and 0.25 is exact in
    /// binary, so it can be compared with plain equality.
    /// </summary>
    private const string Good = "\"g1\": { \"int\": 7 }, \"g2\": { \"string\": \"Привіт\" }, \"g3\": { \"float\": 0.25 }";

    private readonly TempFolder folder = new();
    private readonly RecordingConsoleSink sink = new();
    private readonly EngineConsole console = new();

    public SettingsRecoveryTests()
    {
        console.AddSink(sink);
    }

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    private SettingsStore Open(SettingsSchema? schema = null) => new(SettingsPath, console, schema);

    /// <summary>
    /// Puts entries into a version 1 frame; doubled braces stand for one literal brace. The method
    /// takes the name File inside this class, which is why the framework's type is written
    /// System.IO.File.
    /// </summary>
    private static string File(string entries) => $"{{ \"version\": 1, \"values\": {{ {entries} }} }}";

    /// <summary>
    /// Fails on no line as well as on two, so it checks "once" along with the name. It counts from
    /// the start of the test, not from the last open.
    /// </summary>
    private ConsoleLine OneLineNamingTheFile()
    {
        var line = Assert.Single(sink.Lines);
        Assert.Contains(SettingsPath, line.Text);
        return line;
    }

    private static void AssertGoodEntriesKept(SettingsStore store)
    {
        Assert.Equal(7, store.GetInt("g1"));
        Assert.Equal("Привіт", store.GetString("g2"));
        Assert.Equal(0.25f, store.GetFloat("g3"));
    }

    /// <summary>
    /// The second column is what must follow the quoted key in the message. 3000000000 is above
    /// int.MaxValue (2147483647), and 1e999 is a well-formed number that no float can hold, unlike
    /// "NaN" in quotes, which is a string. The last row nests an array and an object, which must be
    /// skipped to their end for the outer braces to match.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "\"a\": 1", "is not an object" },
        { "\"a\": { }", "has no value" },
        { "\"a\": { \"int\": 1.5 }", "has no valid" },
        { "\"a\": { \"int\": 3000000000 }", "has no valid" },
        { "\"a\": { \"float\": 1e999 }", "is not a finite float" },
        { "\"a\": { \"float\": \"NaN\" }", "has no valid" },
        { "\"a\": { \"string\": 5 }", "has no valid" },
        { "\"a\": { \"int\": 1, \"string\": \"x\" }", "has more than one value" },
        { "\"a\": { \"bool\": true }", "has no valid" },
        { "\"a\": { \"int\": [1, { \"deep\": 2 }] }", "has no valid" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void One_bad_entry_among_good_ones_is_left_out_and_named_once_and_the_old_file_is_copied_aside(string bad, string problem)
    {
        // Kept as bytes so the copy can be compared exactly, not just as decoded text.
        byte[] original = Encoding.UTF8.GetBytes(File(Good + ", " + bad));
        System.IO.File.WriteAllBytes(SettingsPath, original);

        var store = Open();

        AssertGoodEntriesKept(store);
        Assert.False(store.HasKey("a"));
        var line = OneLineNamingTheFile();
        Assert.Equal(ConsoleLevel.Warning, line.Level);
        Assert.Contains("\"a\" " + problem, line.Text);
        string copy = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Contains(copy, line.Text);
        Assert.Equal(original, System.IO.File.ReadAllBytes(copy));

        // After this save a new store reads the good entries without adding a line, and the copy
        // still holds the bytes from before.
        Assert.True(store.Save());
        var reloaded = Open();
        AssertGoodEntriesKept(reloaded);
        Assert.Single(sink.Lines);
        Assert.Equal(original, System.IO.File.ReadAllBytes(copy));
    }

    [Fact]
    public void A_key_written_twice_is_named_and_its_last_value_kept()
    {
        // The key stands in the file with 1 and then with 2; the later one wins, and the repeat is
        // reported although a value was kept.
        System.IO.File.WriteAllText(SettingsPath, File(Good + ", \"a\": { \"int\": 1 }, \"a\": { \"int\": 2 }"));

        var store = Open();

        Assert.Equal(2, store.GetInt("a"));
        AssertGoodEntriesKept(store);
        Assert.Contains("\"a\" appears more than once", OneLineNamingTheFile().Text);
    }

    /// <summary>
    /// The first tail stops inside entry "b", the second lacks the two closing braces of the frame,
    /// and the third closes everything but has text after the end. "a" is complete in all three and
    /// must be kept.
    /// </summary>
    [Theory]
    [InlineData(", \"a\": { \"int\": 1 }, \"b\": { \"in")]
    [InlineData(", \"a\": { \"int\": 1 } ")]
    [InlineData(", \"a\": { \"int\": 1 } } } trailing")]
    public void A_file_that_breaks_off_keeps_the_whole_entries_before_the_break(string tail)
    {
        // Written out by hand because File() would close the frame.
        string text = "{ \"version\": 1, \"values\": { " + Good + tail;
        System.IO.File.WriteAllText(SettingsPath, text);

        var store = Open();

        AssertGoodEntriesKept(store);
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("b"));
        Assert.Contains("breaks off", OneLineNamingTheFile().Text);
        Assert.Equal(text, System.IO.File.ReadAllText(Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"))));
    }

    [Fact]
    public void Entries_the_schema_refuses_are_left_out_in_the_same_one_line_and_unknown_keys_are_kept()
    {
        // "g1" and "g3" are declared and fit; "g2" and "other" are not declared and must be kept.
        // "isVibro" and "lang" fail by type, while "TimerMax" is a float as declared but 1e30
        // fails its v < 1000 rule.
        var schema = new SettingsSchema()
            .Int("isVibro")
            .Float("TimerMax", v => v < 1000, "is too long")
            .String("lang")
            .Int("g1")
            .Float("g3");
        System.IO.File.WriteAllText(SettingsPath, File(Good + ", \"isVibro\": { \"string\": \"yes\" }, \"TimerMax\": { \"float\": 1e30 }, \"lang\": { \"int\": 3 }, \"other\": { \"int\": 5 }"));

        var store = Open(schema);

        AssertGoodEntriesKept(store);
        Assert.Equal(5, store.GetInt("other"));
        Assert.False(store.HasKey("isVibro"));
        Assert.False(store.HasKey("TimerMax"));
        Assert.False(store.HasKey("lang"));
        var line = OneLineNamingTheFile().Text;
        Assert.Contains("\"isVibro\" holds a string where an int belongs", line);
        Assert.Contains("\"TimerMax\" is too long", line);
        Assert.Contains("\"lang\" holds an int where a string belongs", line);
        // The three refusals share one line, which carries their number.
        Assert.Contains("3 bad entries", line);
    }

    /// <summary>
    /// \xFF and \xC3 each become one byte through Latin1. The byte FF never occurs in UTF-8, and C3
    /// opens a two-byte sequence that "(" can't complete. The last row hides a brace and a quoted
    /// "b" inside a string, so a plain search for the next entry would find a false one.
    /// </summary>
    public static TheoryData<string, string> EntriesThatDoNotParse => new()
    {
        { "bare NaN", "\"a\": { \"float\": NaN }" },
        { "bare Infinity", "\"a\": { \"float\": -Infinity }" },
        { "invalid UTF-8 in a key", "\"a\xFF\": { \"int\": 1 }" },
        { "invalid UTF-8 in a text", "\"a\": { \"string\": \"x\xC3(\" }" },
        { "a word for a value", "\"a\": { \"int\": one, \"x\": [1, \"}, \\\"b\\\": \"] }" },
    };

    [Theory]
    [MemberData(nameof(EntriesThatDoNotParse))]
    public void An_entry_that_does_not_parse_costs_only_itself_and_the_file_is_not_saved_over_until_a_value_changes(string what, string bad)
    {
        string after = "\"h1\": { \"int\": 5 }, \"h2\": { \"string\": \"07.14.05.09\" }";
        // Trimming the closing braces and spaces stops at the comma after Good, which leaves the
        // frame open for more entries. The bad bytes go in as Latin-1, because UTF-8 encoding
        // would turn \xFF into two valid bytes.
        byte[] original = [.. Encoding.UTF8.GetBytes(File(Good + ", ").TrimEnd('}', ' ')), .. Latin1(bad), .. Encoding.UTF8.GetBytes(", " + after + " } }")];
        System.IO.File.WriteAllBytes(SettingsPath, original);

        var store = Open();

        AssertGoodEntriesKept(store);
        Assert.True(5 == store.GetInt("h1"), what);
        Assert.Equal("07.14.05.09", store.GetString("h2"));
        Assert.False(store.HasKey("a"));
        // "b" occurs only inside a string of the last row, so finding it would mean that text was
        // read as an entry.
        Assert.False(store.HasKey("b"));
        var line = OneLineNamingTheFile();
        Assert.Contains("does not parse", line.Text);
        string copy = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Equal(original, System.IO.File.ReadAllBytes(copy));

        // Saving now would write the lost entry's default over it: the file stays until a value changes.
        store.SetInt("h1", 5);
        // "h1" already held 5, so nothing has changed: Save returns true and yet leaves the file
        // as it was.
        Assert.True(store.Save());
        Assert.Equal(original, System.IO.File.ReadAllBytes(SettingsPath));

        // A different value is a real change, so this save writes the file and the reload below
        // adds no line.
        store.SetInt("h1", 6);
        Assert.True(store.Save());
        var reloaded = Open();
        AssertGoodEntriesKept(reloaded);
        Assert.Equal(6, reloaded.GetInt("h1"));
        Assert.Equal("07.14.05.09", reloaded.GetString("h2"));
        Assert.Single(sink.Lines);
        Assert.Equal(original, System.IO.File.ReadAllBytes(copy));
    }

    // Bytes as written, so a test can hold one that is no UTF-8.
    private static byte[] Latin1(string text) => Encoding.Latin1.GetBytes(text);

    public static TheoryData<string> NotRegularFiles => ["named pipe", "link to a device", "folder", "too large"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task What_is_not_a_regular_settings_file_is_never_read_and_is_set_aside_once(string kind)
    {
        // Each case leaves something other than a readable settings file at SettingsPath.
        // Assert.Skip throws, so a skipped case goes no further.
        switch (kind)
        {
            case "named pipe":
                if (!OperatingSystem.IsLinux()) Assert.Skip("named pipes as files are a Unix thing");
                MakeFifo(SettingsPath);
                break;
            case "link to a device":
                if (!System.IO.File.Exists("/dev/urandom")) Assert.Skip("no /dev/urandom here");
                System.IO.File.CreateSymbolicLink(SettingsPath, "/dev/urandom");
                break;
            case "folder":
                Directory.CreateDirectory(SettingsPath);
                System.IO.File.WriteAllText(Path.Combine(SettingsPath, "kept.txt"), "something of the user's");
                break;
            default:
                // One byte past MaxFileBytes; SetLength gives the file its size without writing
                // any content.
                using (var big = System.IO.File.Create(SettingsPath)) big.SetLength(SettingsStore.MaxFileBytes + 1);
                break;
        }

        // A pipe opened for reading would wait for a writer forever: fail instead of hanging.
        var opening = Task.Run(() => Open(), TestContext.Current.CancellationToken);
        // WhenAny returns the task that ended first, so if the delay wins, the open is stuck.
        var finished = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.True(finished == opening, $"opening a store on a {kind} did not return");
        // The task has ended here; the await hands over the store or rethrows what the open threw.
        var store = await opening;

        Assert.Contains(SettingsPath, OneLineNamingTheFile().Text);
        Assert.False(store.HasKey("a"));
        store.SetInt("a", 1);
        // With the odd object moved away the name is free, so a regular file can be written there
        // and read back.
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("a"));
        // Looks for entries of any kind, because what was set aside may be a folder.
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.corrupt-*"));
        if (kind == "folder") Assert.Equal("something of the user's", System.IO.File.ReadAllText(Path.Combine(aside, "kept.txt")));
        // The link itself was moved, not what it points to.
        if (kind == "link to a device") Assert.Equal("/dev/urandom", new FileInfo(aside).LinkTarget);
    }

    [Fact]
    public void A_link_to_a_regular_settings_file_is_read_through()
    {
        string real = folder.File("elsewhere.json");
        System.IO.File.WriteAllText(real, File(Good));
        System.IO.File.CreateSymbolicLink(SettingsPath, real);

        // A link is not refused as such: this one ends at a regular file, so it is read and
        // nothing is reported.
        AssertGoodEntriesKept(Open());
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// Makes the pipe with the mkfifo command. ArgumentList passes the path as one argument, so
    /// spaces need no quoting, and the exit code is checked so that a failed command can't pass for
    /// a missing file.
    /// </summary>
    private static void MakeFifo(string path)
    {
        var start = new ProcessStartInfo("mkfifo") { UseShellExecute = false };
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
