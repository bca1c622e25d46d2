using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Settings;

/// <summary>
/// Persistent int, float and string values under string keys. Changes apply in memory at once and
/// reach disk on <see cref="Save"/>. A save replaces the file through a temporary file and a rename,
/// so the file on disk is always either the old or the new whole content. Only a regular file of at
/// most <see cref="MaxFileBytes"/> is read. Bad entries (and those the schema refuses) are left out
/// one by one and the file as it was is copied aside; a file that cannot be read at all is moved
/// aside and the store starts empty. A folder that cannot be written is reported when the store
/// opens, and then makes <see cref="Save"/> return false while the values stay usable in memory.
/// Each of these is one line on the console naming the file.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>Larger files are not settings this app wrote; reading them would only cost memory.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, SettingsValue> values = new(StringComparer.Ordinal);
    private readonly EngineConsole console;
    private readonly SettingsSchema? schema;
    private readonly string temporaryPath;

    // Set while an unreadable file could not be moved aside; saving over it would destroy it.
    private bool unreadableFileInPlace;

    // Set while a file with bad entries has no copy aside yet; saving over it would lose them.
    private bool oldCopyPending;

    // The failure is reported once until a save succeeds again, so saving on every click cannot flood the console.
    private bool saveFailureReported;

    /// <param name="schema">The types of the keys the app knows; null checks only the file's own format.</param>
    public SettingsStore(string filePath, EngineConsole console, SettingsSchema? schema = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(console);
        FilePath = Path.GetFullPath(filePath);
        temporaryPath = FilePath + ".tmp";
        this.console = console;
        this.schema = schema;
        Load();
        ProbeFolder();
    }

    public string FilePath { get; }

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
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    /// <summary>Writes every value to <see cref="FilePath"/>. Returns false, with an error on the console, when the file cannot be written.</summary>
    public bool Save()
    {
        if (unreadableFileInPlace && !TryMoveUnreadableFileAside(out string? reason))
        {
            ReportSaveFailure($"the unreadable file there could not be moved aside ({reason})");
            return false;
        }
        if (oldCopyPending && !TryKeepOldCopy(out _, out string? copyProblem))
        {
            ReportSaveFailure($"the file as it was could not be copied aside ({copyProblem})");
            return false;
        }

        byte[] bytes = SettingsFileFormat.Write(values);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // On disk before the rename, or a power cut could leave the new name on empty data.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeleteTemporaryFile();
            ReportSaveFailure(ex.Message);
            return false;
        }

        saveFailureReported = false;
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
        values[key] = value;
    }

    private void Load()
    {
        byte[]? bytes = ReadRegularFile(out string? problem);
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
            ReportRecovered(content);
        }
    }

    /// <summary>
    /// The bytes of the file, or null when there is none. The base library shows no file type on
    /// Unix, and a named pipe, a socket and a device all have the size 0, so an entry of size 0 is
    /// never opened (opening a pipe waits for a writer; a device can be read without end). An empty
    /// regular file holds no settings either, so both are refused alike.
    /// </summary>
    private byte[]? ReadRegularFile(out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(FilePath))
            {
                problem = "it is a folder, not a file";
                return null;
            }
            var info = new FileInfo(FilePath);
            if (info.LinkTarget is not null)
            {
                info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
            }
            if (!info.Exists)
            {
                return null;
            }
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file (a named pipe, socket or device is never opened)";
                return null;
            }
            if (info.Length > MaxFileBytes)
            {
                problem = $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB";
                return null;
            }
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            // It may have grown since it was measured: read one byte past the limit to see.
            var buffer = new byte[Math.Min(info.Length, MaxFileBytes) + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > MaxFileBytes)
            {
                problem = $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB";
                return null;
            }
            return buffer[..read];
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private void ReportRecovered(SettingsFileContent content)
    {
        var what = new List<string>();
        if (content.Damage is not null) what.Add($"it breaks off ({content.Damage}) and only the entries before the break were read");
        if (content.BadEntries.Count > 0) what.Add($"left out {(content.BadEntries.Count == 1 ? "a bad entry" : content.BadEntries.Count + " bad entries")}: {string.Join("; ", content.BadEntries)}");
        string kept = $"kept the other {values.Count} {(values.Count == 1 ? "entry" : "entries")}";
        if (TryKeepOldCopy(out string? copy, out string? copyProblem))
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
            copy = FreeAsidePath("bad");
            File.Copy(FilePath, copy, overwrite: false);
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
            // A name of its own: another process saving in this folder may be writing the temporary file.
            using (new FileStream($"{FilePath}.probe-{Environment.ProcessId}", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            saveFailureReported = true;
            console.Error($"settings cannot be saved to {FilePath}: {ex.Message}; what changes in this run stays in memory only, until a save succeeds");
        }
    }

    private void SetAside(string problem)
    {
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

    private void DeleteTemporaryFile()
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Part of the failure being reported; the next save overwrites a leftover temporary file.
        }
    }

    private void ReportSaveFailure(string reason)
    {
        if (saveFailureReported)
        {
            return;
        }
        saveFailureReported = true;
        console.Error($"settings could not be saved to {FilePath}: {reason}; the values stay in memory until a save succeeds");
    }
}
