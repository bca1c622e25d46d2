/*
 * Exercises SettingsStore through its public calls and the settings.json it writes: typed values,
 * defaults, deletion, saving, unreadable files and the causes of failed saves. The usual path is
 * to open a store, set values, save, and open a second store on the same path, since the first
 * would answer from memory. Stores of one test share a console, and its sink is counted to check
 * that something is said once or not at all. xUnit builds a new instance for each test, so each
 * has its own folder and sink.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Settings;
using Engine.UI;

namespace Engine.Tests.Settings;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingConsoleSink sink = new();
    private readonly EngineConsole console = new();

    public SettingsStoreTests()
    {
        console.AddSink(sink);
    }

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    /// <summary>
    /// Passes no access argument, so the store's default applies. Under it several stores can be
    /// open on one file and save in turn, which the reload tests rely on; a test that needs
    /// exclusive access builds its store itself.
    /// </summary>
    private SettingsStore Open(string? path = null) => new(path ?? SettingsPath, console);

    /// <summary>
    /// The filter runs when the result is read, so each call sees the lines added so far.
    /// </summary>
    private IEnumerable<ConsoleLine> Lines(ConsoleLevel level) => sink.Lines.Where(l => l.Level == level);

    /// <summary>
    /// Compares bit patterns because == takes -0f and 0f for equal; as bits they are int.MinValue
    /// and 0.
    /// </summary>
    private static void AssertSameBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    /// <summary>
    /// Values that break when a float is written with too few digits or loses its sign:
    /// float.Epsilon and 1e-38f are subnormal, and 16777217f is 2^24 + 1, which no float can hold,
    /// so the literal is already 16777216.
    /// </summary>
    private static readonly float[] TrickyFloats =
        [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, 1e-38f, 123456.79f];

    /// <summary>
    /// Covers what JSON has to escape (quotes, backslashes, control characters including NUL),
    /// markup characters, letters outside ASCII, and an emoji that takes a surrogate pair in a C#
    /// string.
    /// </summary>
    private static readonly string[] TrickyStrings =
        ["", "plain", "Привіт, світ", "Zażółć gęślą jaźń", "quote \" backslash \\ slash /", "line\nbreak\ttab\0nul", "<b>bold</b> & 'x'", "emoji \U0001F93A"];

    [Fact]
    public void Every_type_round_trips_exactly_through_the_file()
    {
        var store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("zero", 0);
        for (int i = 0; i < TrickyFloats.Length; i++)
        {
            store.SetFloat("f" + i, TrickyFloats[i]);
        }
        for (int i = 0; i < TrickyStrings.Length; i++)
        {
            store.SetString("s" + i, TrickyStrings[i]);
        }
        store.SetString("ключ з пробілом", "value under a non-ASCII key");
        Assert.True(store.Save());

        var reloaded = Open();
        // The defaults given here differ from what was stored, so a lost key can't pass unnoticed,
        // not even "zero". For the floats below NaN serves, which the store refuses to hold.
        Assert.Equal(int.MinValue, reloaded.GetInt("min", 7));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max", 7));
        Assert.Equal(0, reloaded.GetInt("zero", 7));
        for (int i = 0; i < TrickyFloats.Length; i++)
        {
            AssertSameBits(TrickyFloats[i], reloaded.GetFloat("f" + i, float.NaN));
        }
        for (int i = 0; i < TrickyStrings.Length; i++)
        {
            Assert.Equal(TrickyStrings[i], reloaded.GetString("s" + i, "missing"));
        }
        Assert.Equal("value under a non-ASCII key", reloaded.GetString("ключ з пробілом"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void File_is_typed_utf8_json_so_a_whole_float_stays_a_float_and_an_int_an_int()
    {
        var store = Open();
        // As JSON numbers 3 and 3f can look alike, so the inner name, "int" or "float", is what
        // carries the type.
        store.SetInt("count", 3);
        store.SetFloat("volume", 3f);
        Assert.True(store.Save());

        byte[] bytes = File.ReadAllBytes(SettingsPath);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no byte order mark");
        using var document = System.Text.Json.JsonDocument.Parse(bytes);
        var values = document.RootElement.GetProperty("values");
        Assert.Equal(3, values.GetProperty("count").GetProperty("int").GetInt32());
        Assert.Equal(3f, values.GetProperty("volume").GetProperty("float").GetSingle());

        var reloaded = Open();
        Assert.Equal(3, reloaded.GetInt("count"));
        // A get of the wrong type doesn't convert: "count" holds the int 3, but read as a float it
        // gives the default -1f.
        Assert.Equal(-1f, reloaded.GetFloat("count", -1f));
        Assert.Equal(3f, reloaded.GetFloat("volume"));
        Assert.Equal(-1, reloaded.GetInt("volume", -1));
    }

    [Fact]
    public void Missing_keys_give_the_default()
    {
        var store = Open();
        Assert.False(store.HasKey("nothing"));
        // The first three reads use the getters' own defaults, the next three the caller's.
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(0f, store.GetFloat("nothing"));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal(60, store.GetInt("nothing", 60));
        Assert.Equal(0.5f, store.GetFloat("nothing", 0.5f));
        Assert.Equal("UK", store.GetString("nothing", "UK"));
        Assert.False(File.Exists(SettingsPath), "reading never creates the file");
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void A_key_holds_one_value_and_a_get_of_another_type_gives_the_default()
    {
        var store = Open();
        // A key has one slot for value and type together. With the int 5 in it, GetFloat gives 9f
        // and not 5f, and each later set of another type replaces the slot.
        store.SetInt("k", 5);
        Assert.Equal(9f, store.GetFloat("k", 9f));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("text", store.GetString("k"));

        store.SetFloat("k", 2.5f);
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(2.5f, store.GetFloat("k"));
        Assert.True(store.HasKey("k"));

        Assert.True(store.Save());
        // The reload shows that only the last type reached the file; a leftover int or string
        // would turn up here.
        var reloaded = Open();
        Assert.Equal(2.5f, reloaded.GetFloat("k"));
        Assert.Equal(-1, reloaded.GetInt("k", -1));
        Assert.Equal("d", reloaded.GetString("k", "d"));
    }

    [Fact]
    public void Delete_removes_one_key_or_all_and_the_file_follows_on_save()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("a");
        // Deleting a key that isn't there must pass quietly.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));
        Assert.True(store.Save());

        var reloaded = Open();
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal(2f, reloaded.GetFloat("b"));
        // DeleteAll empties the memory at once; the save after it is what empties the file.
        reloaded.DeleteAll();
        Assert.False(reloaded.HasKey("b"));
        Assert.False(reloaded.HasKey("c"));
        Assert.True(reloaded.Save());

        var emptied = Open();
        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    [Fact]
    public void Changes_are_in_memory_at_once_and_on_disk_only_after_save()
    {
        var store = Open();
        store.SetInt("TimerMax", 60);
        Assert.Equal(60, store.GetInt("TimerMax"));
        Assert.False(File.Exists(SettingsPath));
        Assert.True(store.Save());

        store.SetInt("TimerMax", 90);
        // A store opened now reads the disk, which still says 60, while the first one already
        // holds 90.
        Assert.Equal(60, Open().GetInt("TimerMax"));
        Assert.True(store.Save());
        Assert.Equal(90, Open().GetInt("TimerMax"));
    }

    [Fact]
    public void Save_creates_missing_folders_and_leaves_no_temporary_file()
    {
        // Two levels are missing, so making just the last folder would not be enough.
        string path = folder.File("a", "b", "settings.json");
        var store = Open(path);
        store.SetString("x", "y");
        Assert.True(store.Save());
        Assert.Equal("y", Open(path).GetString("x"));
        // The whole listing is compared, so any extra file fails the test, whatever its name.
        Assert.Equal([path], Directory.GetFiles(folder.File("a", "b")));
    }

    // The frame of the file is broken, so no entry can be trusted; entries that are bad one by one are SettingsRecoveryTests'.
    public static TheoryData<string> UnreadableContents =>
    [
        "",
        "not json at all",
        "[1, 2, 3]",
        "{ \"values\": { } }",
        "{ \"version\": 2, \"values\": { } }",
        "{ \"version\": 1 }",
        "{ \"version\": 1, \"values\": [] }",
        "{ \"version\": 1, \"val",
    ];

    /// <summary>
    /// The last content breaks off inside the name "values", before the first entry, so nothing can
    /// be rescued. A file that breaks off later keeps its whole entries instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableContents))]
    public void An_unreadable_file_is_moved_aside_reported_and_the_store_starts_empty(string content)
    {
        byte[] original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsPath, original);

        var store = Open();

        // Moved and not copied: the bytes are found under the new name, and the old name is free
        // until the next save.
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(SettingsPath));
        Assert.False(store.HasKey("a"));
        var warning = Assert.Single(sink.Lines);
        Assert.Equal(ConsoleLevel.Warning, warning.Level);
        Assert.Contains(SettingsPath, warning.Text);
        Assert.Contains(aside, warning.Text);

        // The store must stay usable after the loss, and its save must not touch the file that was
        // set aside.
        store.SetInt("a", 7);
        Assert.True(store.Save());
        Assert.Equal(7, Open().GetInt("a"));
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_unreadable_file_is_kept_beside_the_first()
    {
        // The second open has to pick a name that the first set-aside file doesn't already use, or
        // one content would be lost.
        File.WriteAllText(SettingsPath, "first");
        Open();
        File.WriteAllText(SettingsPath, "second");
        Open();

        // Sorted by content, since the order of the names in the listing says nothing about which
        // came first.
        var asides = Directory.GetFiles(folder.Path, "settings.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], asides);
        Assert.Equal(2, Lines(ConsoleLevel.Warning).Count());
    }

    [Fact]
    public void A_hand_edited_file_with_byte_order_mark_and_any_key_order_loads()
    {
        // "version" comes after "values" here, so a reader can't insist on seeing the version
        // first.
        string json = """
            {
              "values": { "b": { "string": "Привіт" }, "a": { "float": 0.25 }, "c": { "int": -4 } },
              "version": 1
            }
            """;
        File.WriteAllBytes(SettingsPath, [.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes(json)]);

        var store = Open();
        Assert.Equal("Привіт", store.GetString("b"));
        Assert.Equal(0.25f, store.GetFloat("a"));
        Assert.Equal(-4, store.GetInt("c"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_at_open_and_each_cause_of_a_failed_save_once_in_the_run()
    {
        // Tests may run as root, which ignores permissions: a regular file where the folder
        // should be makes the path unwritable for everyone.
        string blocker = folder.File("data");
        File.WriteAllText(blocker, "in the way");
        string path = Path.Combine(blocker, "settings.json");

        var store = Open(path);
        // The problem is reported by the open itself, before any value is set.
        var error = Assert.Single(sink.Lines);
        Assert.Equal(ConsoleLevel.Error, error.Level);
        Assert.Contains(path, error.Text);
        Assert.Equal(SaveFailureCause.NotWritable, store.Failure?.Cause);
        store.SetInt("TimerMax", 90);
        store.SetString("lang", "PL");

        // These saves fail for the cause that was reported at open, so they add no line, and the
        // values stay in memory.
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(sink.Lines);
        Assert.Equal(90, store.GetInt("TimerMax"));
        Assert.Equal("PL", store.GetString("lang"));
        Assert.Equal("in the way", File.ReadAllText(blocker));

        File.Delete(blocker);
        // With the obstacle gone the same store makes the folder, writes the values it kept in
        // memory and clears Failure.
        Assert.True(store.Save());
        Assert.Null(store.Failure);
        Assert.Equal(90, Open(path).GetInt("TimerMax"));

        // The same cause again after a success is not said again: a folder that comes and goes
        // (a stick pulled and put back) must not add a line at every click.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "in the way again");
        // A new value gives this save something to write. Failure is set again although no line is
        // added, so callers can still see the state.
        store.SetInt("TimerMax", 120);
        Assert.False(store.Save());
        Assert.Equal(SaveFailureCause.NotWritable, store.Failure?.Cause);
        Assert.Single(Lines(ConsoleLevel.Error));

        // Another cause is said once.
        File.Delete(blocker);
        // Each entry takes over 40 characters with its key and type, so 200,000 of them come to
        // more than 8 million. The path is free again, so size is the only cause left.
        for (int i = 0; i < 200_000; i++) store.SetString("big" + i, new string('x', 20));
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal(SaveFailureCause.TooLarge, store.Failure?.Cause);
        // One error for the blocked path, told at open, and one for the size.
        Assert.Equal(2, Lines(ConsoleLevel.Error).Count());
        Assert.Empty(Lines(ConsoleLevel.Warning));
    }

    public static TheoryData<string, SaveFailureCause> FailedWrites => new()
    {
        { "/dev/full", SaveFailureCause.DiskFull },
        { "in the way", SaveFailureCause.NotWritable },
    };

    [Theory]
    [MemberData(nameof(FailedWrites))]
    public void A_failed_write_is_told_by_its_cause(string where, SaveFailureCause cause)
    {
        string target = where;
        if (where == "in the way")
        {
            // A regular file stands where the target's folder would have to be.
            File.WriteAllText(folder.File("file"), "x");
            target = folder.File("file", "settings.json");
        }
        else if (!File.Exists(where))
        {
            Assert.Skip($"no {where} here");
        }

        // Provokes the error with plain file calls instead of a store, so CauseOf is tested on an
        // exception the system really throws. For the blocked path CreateDirectory already fails;
        // /dev exists, so there the write fails, because /dev/full refuses all data as if the disk
        // were full.
        var failure = Record.Exception(() =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, new byte[16]);
        });

        // Accepts subclasses of IOException too, since the exact type depends on which call
        // failed.
        Assert.Equal(cause, SaveFailure.CauseOf(Assert.IsAssignableFrom<IOException>(failure)));
    }

    [Fact]
    public void A_file_of_several_megabytes_is_written_compact_so_it_is_read_back()
    {
        // About 2.4 MB: history and records a board keeps for long; indented, it passes 4 MiB.
        var store = Open();
        // Six-digit keys and six-digit values make the entries equally long: k000000 holds 100000
        // and k099999 holds 199999.
        for (int i = 0; i < 100_000; i++) store.SetInt("k" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture), 100_000 + i);
        Assert.True(store.Save());
        long size = new FileInfo(SettingsPath).Length;

        var reloaded = Open();
        // Loading and saving again must leave the size as it was.
        Assert.True(reloaded.Save());

        // The limit also holds when a file is read, so a larger one would be set aside at the next
        // open.
        Assert.True(size < SettingsStore.MaxFileBytes, $"{size} bytes");
        Assert.Equal(size, new FileInfo(SettingsPath).Length);
        Assert.Equal(199_999, Open().GetInt("k099999"));
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void Values_too_large_for_a_file_that_reads_back_keep_the_last_good_file_with_one_error()
    {
        var store = Open();
        store.SetInt("kept", 1);
        Assert.True(store.Save());
        byte[] good = File.ReadAllBytes(SettingsPath);

        // The text alone is as long as the limit, so with its key and the frame around it the file
        // has to be over.
        store.SetString("huge", new string('x', SettingsStore.MaxFileBytes));
        Assert.False(store.Save());
        Assert.False(store.Save());

        // A refused save must leave the earlier file byte for byte as it was, so the next open
        // still finds "kept".
        Assert.Equal(good, File.ReadAllBytes(SettingsPath));
        Assert.Equal(SaveFailureCause.TooLarge, store.Failure?.Cause);
        Assert.Contains(SettingsPath, Assert.Single(Lines(ConsoleLevel.Error)).Text);
        Assert.Equal(1, Open().GetInt("kept"));
    }

    [Fact]
    public void A_link_planted_where_a_temporary_file_would_go_is_never_written_through()
    {
        string victim = folder.File("victim.txt");
        File.WriteAllText(victim, "someone else's");
        // A save that wrote its temporary data under this fixed name would follow the link and
        // overwrite the victim.
        File.CreateSymbolicLink(SettingsPath + ".tmp", victim);

        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Save());

        Assert.Equal("someone else's", File.ReadAllText(victim));
        Assert.Equal(1, Open().GetInt("a"));
        // The link is still there and is the only match, so the save neither used it nor left a
        // temporary file of its own.
        Assert.Equal([SettingsPath + ".tmp"], Directory.GetFiles(folder.Path, "*tmp"));
    }

    [Fact]
    public void A_missing_data_folder_is_made_when_the_store_opens_and_says_nothing()
    {
        string path = folder.File("new", "data", "settings.json");

        var store = Open(path);

        Assert.True(Directory.Exists(folder.File("new", "data")));
        // The folder is made but stays empty: under the default access an open leaves no lock or
        // owner file.
        Assert.Empty(Directory.GetFileSystemEntries(folder.File("new", "data")));
        Assert.Empty(sink.Lines);
        Assert.False(store.HasKey("a"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_non_finite_float_is_refused_with_a_warning_and_the_old_value_stays(float bad)
    {
        var store = Open();
        store.SetFloat("SFXVolume", 0.75f);
        // The first bad value meets a key that has a value, the second a new key; the old value
        // must stay and the new key must not appear.
        store.SetFloat("SFXVolume", bad);
        store.SetFloat("fresh", bad);

        Assert.Equal(0.75f, store.GetFloat("SFXVolume"));
        Assert.False(store.HasKey("fresh"));
        var warnings = Lines(ConsoleLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("SFXVolume", warnings[0].Text);
        Assert.Contains("fresh", warnings[1].Text);

        // A refused value must not spoil the save. JSON has no number for NaN or infinity, so none
        // may reach the text in any spelling.
        Assert.True(store.Save());
        string text = File.ReadAllText(SettingsPath);
        Assert.DoesNotContain("NaN", text);
        Assert.DoesNotContain("Infinity", text);
        Assert.DoesNotContain("∞", text);
        Assert.Equal(0.75f, Open().GetFloat("SFXVolume"));
    }

    [Fact]
    public void Text_with_an_unpaired_surrogate_is_refused_because_utf8_cannot_hold_it()
    {
        var store = Open();
        store.SetString("name", "ok");
        store.SetString("name", "broken \uD83E");
        store.SetInt("bad key \uDD3A", 1);

        Assert.Equal("ok", store.GetString("name"));
        Assert.False(store.HasKey("bad key \uDD3A"));
        Assert.Equal(2, Lines(ConsoleLevel.Warning).Count());
        // The refused texts left no trace, so the save works and "name" keeps its earlier value.
        Assert.True(store.Save());
        Assert.Equal("ok", Open().GetString("name"));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_save_are_removed_by_the_next_holder_of_the_folder()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        // Two leftovers that carry the settings file's name, one under a fixed name and one with a
        // random part, and a third file that merely ends in .tmp.
        File.WriteAllText(SettingsPath + ".tmp", "{ \"version\": 1, \"val");
        File.WriteAllText(folder.File(".settings.json.0123456789abcdef.tmp"), "{ \"version\": 1, \"values\": {");
        File.WriteAllText(folder.File("notes.tmp"), "the user's");

        // Asks for exclusive access, unlike Open, because clearing leftovers falls to the store
        // that holds the folder.
        using var reloaded = new SettingsStore(SettingsPath, console, access: SettingsAccess.Exclusive);
        Assert.Equal(1, reloaded.GetInt("a"));
        reloaded.SetInt("a", 2);
        Assert.True(reloaded.Save());

        Assert.Equal(2, Open().GetInt("a"));
        // The pattern also matches names that start with a dot, so a surviving hidden leftover
        // would be listed. The user's file must stay.
        Assert.Equal(["notes.tmp"], Directory.GetFiles(folder.Path, "*tmp").Select(Path.GetFileName));
        Assert.Empty(sink.Lines);
    }
}
