using System.Text;
using Engine.Assets;
using Engine.Testing;
using Lexicon;

namespace Lexicon.Tests;

/// <summary>
/// A throw-away assets folder with language files and a data folder that outlives each engine made
/// on it, so a second engine on the same folders is a restart of the app.
/// </summary>
internal sealed class LanguageFolder : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "lexicon-test-" + Guid.NewGuid().ToString("N"));
    private readonly List<TestHost> hosts = new();

    public LanguageFolder()
    {
        Directory.CreateDirectory(LanguagesPath);
        Directory.CreateDirectory(DataPath);
    }

    /// <summary>A folder where every language has the texts "greeting" and "two_lines".</summary>
    public static LanguageFolder WithAllLanguages()
    {
        var folder = new LanguageFolder();
        folder.Write(LanguageCode.UK, """{ "greeting": "Привіт", "two_lines": "Один<br>два" }""");
        folder.Write(LanguageCode.RU, """{ "greeting": "Привет", "two_lines": "Один<br>два" }""");
        folder.Write(LanguageCode.EN, """{ "greeting": "Hello", "two_lines": "One<br>two" }""");
        folder.Write(LanguageCode.PL, """{ "greeting": "Cześć", "two_lines": "Jeden<br>dwa" }""");
        return folder;
    }

    public string AssetsPath => Path.Combine(root, "Assets");

    public string LanguagesPath => Path.Combine(AssetsPath, "Packstore", "Languages");

    public string DataPath => Path.Combine(root, "data");

    public void Write(LanguageCode code, string json) => WriteBytes(code, new UTF8Encoding(false).GetBytes(json));

    public void WriteBytes(LanguageCode code, byte[] bytes) => File.WriteAllBytes(Path.Combine(LanguagesPath, code + ".json"), bytes);

    public void Delete(LanguageCode code) => File.Delete(Path.Combine(LanguagesPath, code + ".json"));

    /// <summary>Starts an engine on these folders, its package seeing <paramref name="machineLanguage"/> as the machine's.</summary>
    public (TestHost Host, LanguageService Language) Start(string machineLanguage = "en-US")
    {
        var host = new TestHost(AssetsPath, DataPath);
        hosts.Add(host);
        return (host, LanguageService.Start(host.Host, machineLanguage));
    }

    public void Dispose()
    {
        foreach (var host in hosts) host.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"test folder {root} not removed: {ex.Message}");
        }
    }
}
