using System.Text.Json;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>
/// A data folder a test keeps across runs of the program, optionally with a settings file to start
/// from; removed with everything in it on dispose.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    /// <summary>Settings of a board past its first start, in English.</summary>
    public const string English = """{ "version": 1, "values": { "FirstRun": { "int": 1 }, "Lexicon.Language": { "string": "EN" } } }""";

    /// <summary>An empty folder: the program starts as on its first run.</summary>
    public DataFolder() => Path = Directory.CreateTempSubdirectory("scoreboard-e2e-data-").FullName;

    public string Path { get; }

    public string SettingsFile => System.IO.Path.Combine(Path, "settings.json");

    /// <summary>A folder whose settings file holds <paramref name="settings"/>.</summary>
    public static DataFolder With(string settings)
    {
        var folder = new DataFolder();
        File.WriteAllText(folder.SettingsFile, settings);
        return folder;
    }

    /// <summary>The "values" of the settings file as it is on disk now.</summary>
    public JsonElement Values()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        return doc.RootElement.GetProperty("values").Clone();
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
