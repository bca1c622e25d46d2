using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Settings;

/// <summary>
/// Persistent int, float and string values under string keys. Changes apply in memory at once and
/// reach disk on <see cref="Save"/>. A save replaces the file through a temporary file and a rename
/// (<see cref="DataFile"/>), so the file on disk is always either the old or the new whole content,
/// and it never writes a file larger than it reads back. Only a regular file of at most
/// <see cref="MaxFileBytes"/> is read. Bad entries (and those the schema refuses) are left out one
/// by one and the file as it was is copied aside; an entry that does not even parse costs only
/// itself, and then the file is not saved over until a value changes. A file that cannot be read
/// at all is moved aside and the store starts empty. A folder that cannot be written is reported
/// when the store opens, and then makes <see cref="Save"/> return false while the values stay
/// usable in memory. With <see cref="SettingsAccess.Exclusive"/> the store holds the folder's lock
/// and runs read-only while another process holds it. Each of these is one line on the console
/// naming the file; a failure to save is said once per cause in a run. What keeps the values from
/// the disk is <see cref="Failure"/>.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>Larger files are not settings this app wrote; reading them would only cost memory.</summary>
    public const int MaxFileBytes = DataFile.MaxBytes;

    private readonly Dictionary<string, SettingsValue> values = new(StringComparer.Ordinal);
    private readonly EngineConsole console;
    private readonly SettingsSchema? schema;
    private readonly SettingsAccess access;

    // Held for the whole run with exclusive access; null while another process holds the folder.
    private DataFolderLock? folderLock;
    private bool folderInUse;
    private bool closed;

    // Set while an unreadable file could not be moved aside; saving over it would destroy it.
    private bool unreadableFileInPlace;

    // Set while a file with bad entries has no copy aside yet; saving over it would lose them.
    private bool oldCopyPending;

    // Set while entries of the file could not be read at all: saving would drop them from the file
    // too, so it waits until a value changes (their copy aside stays either way).
    private bool heldBack;

    // Each cause of a failed save is said once in a run, so saving on every click cannot flood the console.
    private readonly HashSet<SaveFailureCause> reportedCauses = new();

    /// <param name="schema">The types of the keys the app knows; null checks only the file's own format.</param>
    /// <param name="access">Whether the store saves, and whether it first takes the folder's lock.</param>
    public SettingsStore(string filePath, EngineConsole console, SettingsSchema? schema = null, SettingsAccess access = SettingsAccess.Shared)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(console);
        FilePath = Path.GetFullPath(filePath);
        this.console = console;
        this.schema = schema;
        this.access = access;
        // Before the file is read: a store that runs read-only moves and copies nothing.
        if (access == SettingsAccess.Exclusive) TakeLock();
        Load();
        if (!IsReadOnly) ProbeFolder();
    }

    public string FilePath { get; }

    /// <summary>Whether nothing is saved: read-only access, or the folder is in use by another process.</summary>
    public bool IsReadOnly => access == SettingsAccess.ReadOnly || folderInUse;

    /// <summary>
    /// What keeps the values from the disk: the folder in use (for the whole run), or the last save
    /// that failed (until one succeeds); null while saves succeed.
    /// </summary>
    public SaveFailure? Failure { get; private set; }

    /// <summary>Why the file could not be read at all when the store opened (it then started empty); null when it was read or there was none.</summary>
    public string? ReadProblem { get; private set; }

    /// <summary>Lets the folder's lock go; the store saves nothing more.</summary>
    public void Dispose()
    {
        closed = true;
        folderLock?.Dispose();
        folderLock = null;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingsValue.ValueKind.Int, out SettingsValue value) ? value.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingsValue.ValueKind.Float, out SettingsValue value) ? value.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsValue.ValueKind.String, out SettingsValue value) ? value.StringValue! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));

    /// <summary>Non-finite values (NaN, infinities) have no place in the file: they are refused with a warning and the old value stays.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            console.Warning($"settings: refused {value.ToString(CultureInfo.InvariantCulture)} for key \"{key}\", only finite floats can be stored; the old value stays");
            return;
        }
        Set(key, SettingsValue.Of(value));
    }

    /// <summary>Text that is not valid UTF-16 (an unpaired surrogate) cannot be written as UTF-8, so it is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (!WellFormedText.Check(value))
        {
            console.Warning($"settings: refused the text for key \"{key}\", it holds an unpaired surrogate; the old value stays");
            return;
        }
        Set(key, SettingsValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) heldBack = false;
    }

    public void DeleteAll()
    {
        if (values.Count > 0) heldBack = false;
        values.Clear();
    }

    /// <summary>
    /// Writes every value to <see cref="FilePath"/>. Returns false, with an error on the console the
    /// first time its cause comes up in the run, when the file cannot be written, and false without
    /// a word while the store is read-only.
    /// </summary>
    public bool Save()
    {
        if (closed || IsReadOnly)
        {
            return false;
        }
        if (heldBack)
        {
            // The file holds all the store holds, and the entries it could not read besides.
            return true;
        }
        if (access == SettingsAccess.Exclusive && folderLock is null)
        {
            TakeLock();
            if (IsReadOnly) return false;
        }
        if (unreadableFileInPlace && !TryMoveUnreadableFileAside(out string? reason))
        {
            return Fail(SaveFailureCause.FileInTheWay, $"the unreadable file there could not be moved aside ({reason})");
        }
        if (oldCopyPending && !TryKeepOldCopy(out _, out string? copyProblem))
        {
            return Fail(SaveFailureCause.FileInTheWay, $"the file as it was could not be copied aside ({copyProblem})");
        }

        byte[] bytes = SettingsFileFormat.Write(values);
        if (bytes.Length > MaxFileBytes)
        {
            return Fail(SaveFailureCause.TooLarge, $"the values would take {bytes.Length} bytes, more than the {MaxFileBytes / (1024 * 1024)} MiB a settings file may hold; the file as last saved is kept");
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            DataFile.Write(FilePath, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(SaveFailure.CauseOf(ex), ex.Message);
        }

        Failure = null;
        return true;
    }

    private bool TryGet(string key, SettingsValue.ValueKind kind, out SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, SettingsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!WellFormedText.Check(key))
        {
            console.Warning("settings: refused a key that holds an unpaired surrogate, it cannot be written to the file");
            return;
        }
        if (values.TryGetValue(key, out SettingsValue old) && old == value)
        {
            return;
        }
        values[key] = value;
        heldBack = false;
    }

    private void Load()
    {
        byte[]? bytes = DataFile.Read(FilePath, out string? problem);
        if (problem is not null)
        {
            SetAside(problem);
            return;
        }
        if (bytes is null)
        {
            // No file yet (first start, or the folder does not exist) is the normal empty store.
            return;
        }

        SettingsFileContent content;
        try
        {
            content = SettingsFileFormat.Read(bytes, schema);
        }
        catch (InvalidDataException ex)
        {
            SetAside(ex.Message);
            return;
        }
        foreach (var (key, value) in content.Values)
        {
            values[key] = value;
        }
        if (content.BadEntries.Count > 0 || content.Damage is not null)
        {
            heldBack = content.Unread > 0 || content.Damage is not null;
            ReportRecovered(content);
        }
    }

    private void ReportRecovered(SettingsFileContent content)
    {
        var what = new List<string>();
        if (content.Damage is not null) what.Add($"it breaks off ({content.Damage}) and only the entries before the break were read");
        if (content.BadEntries.Count > 0) what.Add($"left out {(content.BadEntries.Count == 1 ? "a bad entry" : content.BadEntries.Count + " bad entries")}: {string.Join("; ", content.BadEntries)}");
        string kept = $"kept the other {values.Count} {(values.Count == 1 ? "entry" : "entries")}";
        if (IsReadOnly)
        {
            console.Warning($"settings file {FilePath}: {string.Join("; ", what)}; {kept}; the file is left as it is");
        }
        else if (TryKeepOldCopy(out string? copy, out string? copyProblem))
        {
            console.Warning($"settings file {FilePath}: {string.Join("; ", what)}; {kept}; the file as it was is kept as {copy}");
        }
        else
        {
            oldCopyPending = true;
            console.Error($"settings file {FilePath}: {string.Join("; ", what)}; {kept}; the file as it was could not be copied aside ({copyProblem}), so it is not saved over until it can be");
        }
    }

    private bool TryKeepOldCopy(out string? copy, out string? problem)
    {
        copy = null;
        problem = null;
        try
        {
            // A file not saved over comes back at every start: one copy of it is enough.
            copy = SameCopyAside("bad");
            if (copy is null)
            {
                copy = FreeAsidePath("bad");
                File.Copy(FilePath, copy, overwrite: false);
            }
            oldCopyPending = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Says at start, not first at quit, that the settings of this run cannot be kept.</summary>
    private void ProbeFolder()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(folder);
            // A name of its own, made new, so no one's file or link there is touched.
            string probe = DataFile.TemporaryPath(FilePath);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var cause = SaveFailure.CauseOf(ex);
            Failure = new SaveFailure(cause, ex.Message);
            reportedCauses.Add(cause);
            console.Error($"settings cannot be saved to {FilePath}: {ex.Message}; what changes in this run stays in memory only, until a save succeeds");
        }
    }

    /// <summary>
    /// Takes the folder's lock, or makes the store read-only while another process holds it. A
    /// folder where no lock can be made is the probe's to report; the next save tries again.
    /// </summary>
    private void TakeLock()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(folder);
            folderLock = DataFolderLock.TryTake(FilePath, out int? holder, out int? leftBy);
            if (folderLock is null)
            {
                folderInUse = true;
                string by = holder is { } pid ? $"another board (pid {pid.ToString(CultureInfo.InvariantCulture)})" : "another board";
                Failure = new SaveFailure(SaveFailureCause.FolderInUse, $"the data folder {folder} is in use by {by}", holder);
                reportedCauses.Add(SaveFailureCause.FolderInUse);
                console.Warning($"settings: the data folder {folder} is in use by {by}; this board runs read-only and saves nothing of this run (give it a data folder of its own to keep its settings)");
                return;
            }
            if (leftBy is { } gone) console.Info($"settings: took over the lock of the data folder {folder} from pid {gone.ToString(CultureInfo.InvariantCulture)}, which is no longer running");
            RemoveLeftoverTemporaryFiles(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folderLock = null;
        }
    }

    /// <summary>Only the lock's holder writes here, so a temporary file is what a killed save left behind.</summary>
    private void RemoveLeftoverTemporaryFiles(string folder)
    {
        foreach (string leftover in Directory.EnumerateFiles(folder, DataFile.TemporaryPattern(FilePath)).Append(FilePath + ".tmp"))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                console.Warning($"settings: a temporary file left by an earlier run, {leftover}, cannot be removed ({ex.Message})");
            }
        }
    }

    private void SetAside(string problem)
    {
        ReadProblem = problem;
        if (IsReadOnly)
        {
            console.Warning($"settings file {FilePath} could not be read ({problem}); it is left as it is and this run starts from defaults");
            return;
        }
        unreadableFileInPlace = true;
        if (TryMoveUnreadableFileAside(out string? reason, out string? asidePath))
        {
            console.Warning($"settings file {FilePath} could not be read ({problem}); moved it to {asidePath} and started from defaults");
        }
        else
        {
            console.Error($"settings file {FilePath} could not be read ({problem}) and could not be moved aside ({reason}); started from defaults, saving stays off until it can be moved");
        }
    }

    private bool TryMoveUnreadableFileAside(out string? reason) => TryMoveUnreadableFileAside(out reason, out _);

    private bool TryMoveUnreadableFileAside(out string? reason, out string? asidePath)
    {
        reason = null;
        asidePath = null;
        try
        {
            if (Directory.Exists(FilePath))
            {
                asidePath = FreeAsidePath("corrupt");
                Directory.Move(FilePath, asidePath);
            }
            else if (File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null)
            {
                // A link is moved itself, never what it points at.
                asidePath = FreeAsidePath("corrupt");
                File.Move(FilePath, asidePath, overwrite: false);
            }
            unreadableFileInPlace = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>A copy aside that holds what the file holds now, or null.</summary>
    private string? SameCopyAside(string why)
    {
        var file = new FileInfo(FilePath);
        byte[]? now = null;
        foreach (var aside in file.Directory!.EnumerateFiles($"{file.Name}.{why}-*"))
        {
            if (aside.Length != file.Length) continue;
            now ??= File.ReadAllBytes(FilePath);
            if (DataFile.Read(aside.FullName, out _) is { } kept && kept.AsSpan().SequenceEqual(now)) return aside.FullName;
        }
        return null;
    }

    private string FreeAsidePath(string why)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string candidate = $"{FilePath}.{why}-{stamp}";
        for (int n = 2; Path.Exists(candidate); n++)
        {
            candidate = $"{FilePath}.{why}-{stamp}-{n}";
        }
        return candidate;
    }

    private bool Fail(SaveFailureCause cause, string reason)
    {
        Failure = new SaveFailure(cause, reason);
        if (reportedCauses.Add(cause))
        {
            console.Error($"settings could not be saved to {FilePath}: {reason}; the values stay in memory until a save succeeds");
        }
        return false;
    }
}
