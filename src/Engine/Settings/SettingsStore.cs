using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Settings;

/// <summary>
/// Persistent int, float and string values under string keys. Changes apply in memory at once and
/// reach disk on <see cref="Save"/>. A save replaces the file through a temporary file and a rename,
/// so the file on disk is always either the old or the new whole content. A file that cannot be read
/// is moved aside (kept for inspection) and the store starts empty; a folder that cannot be written
/// makes <see cref="Save"/> return false while the values stay usable in memory.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingsValue> values = new(StringComparer.Ordinal);
    private readonly EngineConsole console;
    private readonly string temporaryPath;

    // Set while an unreadable file could not be moved aside; saving over it would destroy it.
    private bool unreadableFileInPlace;

    // The failure is reported once until a save succeeds again, so saving on every click cannot flood the console.
    private bool saveFailureReported;

    public SettingsStore(string filePath, EngineConsole console)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(console);
        FilePath = Path.GetFullPath(filePath);
        temporaryPath = FilePath + ".tmp";
        this.console = console;
        Load();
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // No file yet (first start, or the folder does not exist) is the normal empty store.
            if (File.Exists(FilePath))
            {
                SetAside(ex.Message);
            }
            return;
        }

        try
        {
            foreach (var (key, value) in SettingsFileFormat.Read(bytes))
            {
                values[key] = value;
            }
        }
        catch (InvalidDataException ex)
        {
            SetAside(ex.Message);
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
            if (File.Exists(FilePath))
            {
                asidePath = FreeAsidePath();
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

    private string FreeAsidePath()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string candidate = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{FilePath}.corrupt-{stamp}-{n}";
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
