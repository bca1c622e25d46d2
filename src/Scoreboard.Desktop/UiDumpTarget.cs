namespace Scoreboard.Desktop;

/// <summary>Whether the file named by --ui-dump can be the dump: never the settings, never a folder, only in a folder that exists.</summary>
public static class UiDumpTarget
{
    /// <summary>What keeps <paramref name="dump"/> from being the dump, or null when nothing does.</summary>
    public static string? Problem(string dump, string settingsFile)
    {
        string full = Path.GetFullPath(dump);
        if (Directory.Exists(full)) return "it is a folder";
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder)) return $"its folder {folder} does not exist";
        // The dump is replaced through "<file>.tmp"; neither may land on the settings or their own temporary file.
        string settings = Resolved(settingsFile);
        foreach (var written in new[] { full, full + ".tmp" })
        {
            string target = Resolved(written);
            if (target == settings || target == settings + ".tmp") return "it is the settings file, which the dump would replace";
        }
        return null;
    }

    private static string Resolved(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }
}
