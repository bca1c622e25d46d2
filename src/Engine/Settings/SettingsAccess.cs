namespace Engine.Settings;

/// <summary>How a settings store may touch its file and folder.</summary>
public enum SettingsAccess
{
    /// <summary>Reads and saves; takes no lock, so the caller sees to it that no one else saves there (tests, tools).</summary>
    Shared,

    /// <summary>
    /// Reads and saves only while it holds the data folder's lock: a store that finds the folder in
    /// use by another running process runs read-only. A lock whose process is gone is taken over.
    /// </summary>
    Exclusive,

    /// <summary>Reads only: never saves, moves, copies or creates anything (an export from the command line).</summary>
    ReadOnly,
}
