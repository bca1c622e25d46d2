using System.Text;
using Engine.Diagnostics;
using Engine.Settings;

namespace Scoreboard.Competition.View;

/// <summary>
/// The formats the mode offers: the shipped ones, with the data folder's formats file laid over
/// them. The board writes that file from the shipped one when the folder has none, for the user to
/// edit or extend; its mistakes are warned about entry by entry and the shipped formats hold.
/// </summary>
public static class FormatCatalogue
{
    /// <param name="writable">Whether the shipped file may be written to the data folder when it has none (not while the board runs read-only).</param>
    public static IReadOnlyList<BoutFormat> Load(string dataFolder, string? shippedText, string shippedName, EngineConsole console, bool writable = true)
    {
        if (shippedText is null)
        {
            console.Error($"formats: the shipped file {shippedName} is missing; the competition mode cannot be used");
            return Array.Empty<BoutFormat>();
        }
        var shipped = FormatFile.Parse(shippedText, shippedName, console.Error);
        string path = Path.Combine(dataFolder, CompetitionView.FormatsFile);
        string? text = DataFile.ReadText(path, out string? problem);
        if (problem is not null)
        {
            console.Warning($"formats file {path} cannot be read ({problem}); the shipped formats hold");
            return shipped;
        }
        if (text is null)
        {
            if (writable) WriteShipped(path, shippedText, console);
            return shipped;
        }
        return FormatFile.Merge(shipped, FormatFile.Parse(text, path, console.Warning));
    }

    private static void WriteShipped(string path, string shippedText, EngineConsole console)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DataFile.Write(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(shippedText), overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.Warning($"formats file {path} cannot be written ({ex.Message}); the shipped formats hold");
        }
    }
}
