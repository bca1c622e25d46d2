using System.Globalization;
using System.Text;
using Engine.Settings;

namespace Scoreboard.Desk;

/// <summary>
/// Writes the history's CSV to a file, atomically: the text goes to a temporary file beside it,
/// reaches the disk, and only then takes the file's name, which must still be free; a file that
/// exists is never overwritten. In the data folder the file is named by the local date and time
/// ("history-2025-03-07-141509.csv", then "-2", "-3" ... within one second); the competition
/// mode's bouts go beside it as "bouts-2025-03-07-141509.csv".
/// </summary>
public static class HistoryExport
{
    /// <summary>How the export files in the data folder are named: the history's, and the competition mode's bouts beside them.</summary>
    public const string HistoryPrefix = "history-";

    public const string BoutsPrefix = "bouts-";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the export into <paramref name="folder"/> under a name made from <paramref name="now"/>; returns the file's path.</summary>
    public static string ToFolder(SettingsStore store, string folder, DateTime now, out int bouts)
    {
        string csv = HistoryCsv.Write(store, out bouts);
        return ToFolder(folder, HistoryPrefix, now, csv);
    }

    /// <summary>Writes <paramref name="csv"/> into <paramref name="folder"/> as "<paramref name="prefix"/>2025-03-07-141509.csv" (or "-2" ... when taken); returns the file's path.</summary>
    public static string ToFolder(string folder, string prefix, DateTime now, string csv)
    {
        Directory.CreateDirectory(folder);
        string stem = prefix + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, n == 1 ? stem + ".csv" : $"{stem}-{n}.csv");
            if (File.Exists(path)) continue;
            try
            {
                WriteNew(path, csv);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 100)
            {
                // Taken between the look and the write: the next name.
            }
        }
    }

    /// <summary>Writes the export to <paramref name="path"/>; an <see cref="IOException"/> when a file of that name exists.</summary>
    public static void ToFile(SettingsStore store, string path, out int bouts)
    {
        if (File.Exists(path)) throw new IOException($"{path} exists; it is not overwritten");
        WriteNew(path, HistoryCsv.Write(store, out bouts));
    }

    private static void WriteNew(string path, string text) => DataFile.Write(path, Utf8.GetBytes(text), overwrite: false);
}
