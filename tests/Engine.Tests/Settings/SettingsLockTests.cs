/*
 * Opens pairs of SettingsStore objects on one temporary folder and checks which of them may write,
 * what the other reports, and what the lock and owner files beside settings.json hold. The stores
 * of a test share one console and sink, so a count of lines covers them together. xUnit builds a
 * new instance for each test, and the using declarations close the stores before Dispose gives up
 * the folder.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Settings;

namespace Engine.Tests.Settings;

/// <summary>
/// Two stores on one settings file: the one that holds the folder saves, a second one runs
/// read-only and says so once, naming the folder and the holder; a lock whose process is gone is
/// taken over. A read-only store never moves, copies or creates anything.
/// </summary>
public sealed class SettingsLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingConsoleSink sink = new();
    private readonly EngineConsole console = new();

    public SettingsLockTests()
    {
        console.AddSink(sink);
    }

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File("settings.json");

    private SettingsStore Open(SettingsAccess access = SettingsAccess.Exclusive) => new(SettingsPath, console, access: access);

    [Fact]
    public void A_second_store_on_a_folder_in_use_runs_read_only_and_says_so_once_naming_the_folder_and_the_holder()
    {
        using var first = Open();
        first.SetInt("history", 5);
        Assert.True(first.Save());
        byte[] saved = File.ReadAllBytes(SettingsPath);

        using var second = Open();
        Assert.True(second.IsReadOnly);
        Assert.Equal(5, second.GetInt("history"));
        // A real change is waiting, so both saves have something to write; they are refused, yet
        // the sink ends with one line.
        second.SetInt("history", 9);
        Assert.False(second.Save());
        Assert.False(second.Save());

        Assert.Equal(saved, File.ReadAllBytes(SettingsPath));
        var failure = Assert.IsType<SaveFailure>(second.Failure);
        Assert.Equal(SaveFailureCause.FolderInUse, failure.Cause);
        // Both stores live in this process, so the holder named is the test itself: the lock
        // belongs to a store, not to a process.
        Assert.Equal(Environment.ProcessId, failure.HolderPid);
        var line = Assert.Single(sink.Lines);
        Assert.Contains(folder.Path, line.Text);
        Assert.Contains($"pid {Environment.ProcessId}", line.Text);
        Assert.Contains("read-only", line.Text);

        // The refused store must not have disturbed the holder, which can still save.
        first.SetInt("history", 6);
        Assert.True(first.Save());
        Assert.Null(first.Failure);
        Assert.False(first.IsReadOnly);
    }

    [Fact]
    public void The_lock_goes_with_its_store_and_one_left_by_a_process_that_is_gone_is_taken_over()
    {
        // Disposed at once; if Dispose kept the lock, the next store would come up read-only.
        Open().Dispose();
        using (var again = Open())
        {
            Assert.False(again.IsReadOnly);
        }

        // What a board killed outright leaves: the lock file and its owner file naming it.
        int gone = PidOfAnEndedProcess();
        // Nothing holds this file open, so its mere presence must not count as a lock.
        File.WriteAllText(SettingsPath + ".lock", "");
        File.WriteAllText(SettingsPath + ".owner", gone + "\n");

        using var store = Open();
        store.SetInt("a", 1);

        Assert.True(store.Save());
        Assert.False(store.IsReadOnly);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(ConsoleLevel.Info, line.Level);
        Assert.Contains($"pid {gone}", line.Text);
        // After the takeover the owner file names this process; Trim allows for a line break at
        // the end.
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(SettingsPath + ".owner").Trim());
    }

    public static TheoryData<string> Folders => ["missing", "unreadable file", "bad entry"];

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_read_only_store_reads_what_it_finds_and_moves_copies_or_creates_nothing(string kind)
    {
        string data = kind == "missing" ? folder.File("no", "data") : folder.Path;
        string settings = Path.Combine(data, "settings.json");
        if (kind == "unreadable file") File.WriteAllText(settings, "not json");
        if (kind == "bad entry") File.WriteAllText(settings, "{ \"version\": 1, \"values\": { \"a\": { \"int\": 1 }, \"b\": 2 } }");
        // Taken after the setup and over the whole tree, so a folder made for the "missing" case
        // would show as an extra entry. Sorted, because the listing has no promised order.
        var before = Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        using var store = new SettingsStore(settings, console, access: SettingsAccess.ReadOnly);
        store.SetInt("c", 3);

        Assert.False(store.Save());
        Assert.True(store.IsReadOnly);
        // In "bad entry" the value of "b" is a bare 2, so it is dropped while "a" keeps its 1; the
        // other kinds give the default 0.
        Assert.Equal(kind == "bad entry" ? 1 : 0, store.GetInt("a"));
        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories).Order());
        // A missing file is a normal first start and says nothing; the two damaged ones give one
        // line each.
        Assert.Equal(kind == "missing" ? 0 : 1, sink.Lines.Count);
    }

    /// <summary>
    /// Runs a command that ends at once and waits for it; without the wait the pid could still name
    /// a live process.
    /// </summary>
    private static int PidOfAnEndedProcess()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
