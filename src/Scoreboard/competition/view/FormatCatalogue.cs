using Engine.Diagnostics;

namespace Scoreboard.Competition.View;

/// <summary>
/// The formats the mode offers: the shipped ones, with the data folder's formats file laid over
/// them. The board writes that file from the shipped one when the folder has none, for the user to
/// edit or extend; its mistakes are warned about entry by entry and the shipped formats hold.
/// </summary>
public static class FormatCatalogue
{
    public static IReadOnlyList<BoutFormat> Load(string dataFolder, string? shippedText, string shippedName, EngineConsole console)
    {
        if (shippedText is null)
        {
            console.Error($"formats: the shipped file {shippedName} is missing; the competition mode cannot be used");
            return Array.Empty<BoutFormat>();
        }
        var shipped = FormatFile.Parse(shippedText, shippedName, console.Error);
        string path = Path.Combine(dataFolder, CompetitionView.FormatsFile);
        string? text = null;
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(dataFolder);
                File.WriteAllText(path, shippedText);
                return shipped;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            console.Warning($"formats file {path} cannot be read or written ({ex.Message}); the shipped formats hold");
            return shipped;
        }
        return FormatFile.Merge(shipped, FormatFile.Parse(text, path, console.Warning));
    }
}
