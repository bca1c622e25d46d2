using Engine.Settings;

namespace Scoreboard.Notices;

/// <summary>The words of the settings store's notice on the board, in the current language.</summary>
public static class NoticeText
{
    /// <summary>
    /// What the board says of its settings: read-only on a folder another board holds (naming the
    /// folder), "Not saved:" and the cause of the last failed save, or null when saves succeed.
    /// </summary>
    /// <param name="text">The text of a language key.</param>
    /// <param name="brief">The few words that fit beside another notice, without the folder or the cause.</param>
    public static string? For(SaveFailure? failure, bool readOnly, string settingsFile, Func<string, string> text, bool brief = false)
    {
        bool inUse = failure is { Cause: SaveFailureCause.FolderInUse } || (readOnly && failure is null);
        if (brief && (inUse || failure is not null)) return text(inUse ? "ui_notice_read_only_short" : "ui_notice_not_saved_short");
        if (inUse) return string.Format(System.Globalization.CultureInfo.InvariantCulture, text("ui_notice_read_only"), Folder(settingsFile));
        if (failure is null) return null;
        string cause = failure.Cause switch
        {
            SaveFailureCause.DiskFull => "ui_notice_disk_full",
            SaveFailureCause.NotWritable => "ui_notice_not_writable",
            SaveFailureCause.TooLarge => "ui_notice_too_large",
            SaveFailureCause.FileInTheWay => "ui_notice_in_the_way",
            _ => "ui_notice_not_written",
        };
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, text("ui_notice_not_saved"), text(cause));
    }

    /// <summary>The settings file's folder, the home folder written as ~ as a shell would.</summary>
    public static string Folder(string settingsFile)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(settingsFile)) ?? settingsFile;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            return "~" + folder[home.Length..];
        return folder;
    }
}
