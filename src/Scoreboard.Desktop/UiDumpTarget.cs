using Engine.Settings;
using Scoreboard.Competition.View;
using Scoreboard.Desk;

namespace Scoreboard.Desktop;

/// <summary>
/// Whether the file named by --ui-dump can be the dump: never one of the files the board keeps in
/// its data folder, never a folder, a device or a named pipe (the dump replaces its file by a
/// rename, which would take the device's place), only in a folder that exists.
/// </summary>
public static class UiDumpTarget
{
    /// <summary>The board's own names in its data folder; what starts with "settings.json." is the settings' too (their temporary, lock and aside files).</summary>
    private static readonly string[] BoardFiles = { DataPaths.SettingsFileName, DefaultKeyMap.FileName, CompetitionView.FormatsFile };

    /// <summary>What keeps <paramref name="dump"/> from being the dump, or null when nothing does.</summary>
    /// <param name="isSpecial">Whether a path names a device, a pipe or a socket.</param>
    public static string? Problem(string dump, string dataFolder, Func<string, bool> isSpecial)
    {
        string full = Path.GetFullPath(dump);
        if (Directory.Exists(full)) return "it is a folder";
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder)) return $"its folder {folder} does not exist";
        string target = Resolved(full);
        if (Path.Exists(target) && isSpecial(target)) return "it is no regular file (a device, a named pipe or a socket)";
        if (BoardFile(target, Resolved(dataFolder)) is { } name) return $"it is the board's {name} in its data folder, which the dump would replace";
        return null;
    }

    private static string? BoardFile(string target, string dataFolder)
    {
        if (Path.GetDirectoryName(target) is not { } folder || !string.Equals(Resolved(folder), dataFolder, StringComparison.Ordinal)) return null;
        string name = Path.GetFileName(target);
        if (BoardFiles.Contains(name, StringComparer.Ordinal)) return name;
        if (name.StartsWith(DataPaths.SettingsFileName + ".", StringComparison.Ordinal) || name.StartsWith("." + DataPaths.SettingsFileName + ".", StringComparison.Ordinal)) return DataPaths.SettingsFileName;
        if ((name.StartsWith(HistoryExport.HistoryPrefix, StringComparison.Ordinal) || name.StartsWith(HistoryExport.BoutsPrefix, StringComparison.Ordinal)) && name.EndsWith(".csv", StringComparison.Ordinal)) return "export " + name;
        return null;
    }

    private static string Resolved(string path)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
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
