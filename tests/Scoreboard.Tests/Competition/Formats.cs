using Scoreboard.Competition;

namespace Scoreboard.Tests.Competition;

/// <summary>The shipped formats as the board reads them from its packed file.</summary>
internal static class Formats
{
    /// <summary>The packed file the board copies into its data folder.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore", "formats.json");

    private static readonly Lazy<IReadOnlyList<BoutFormat>> Shipped = new(() =>
    {
        string path = ShippedPath;
        var warnings = new List<string>();
        var formats = FormatFile.Parse(File.ReadAllText(path), path, warnings.Add);
        if (warnings.Count > 0) throw new InvalidOperationException(string.Join("\n", warnings));
        return formats;
    });

    public static IReadOnlyList<BoutFormat> All => Shipped.Value;

    public static BoutFormat Get(string id) => All.Single(f => f.Id == id);
}
