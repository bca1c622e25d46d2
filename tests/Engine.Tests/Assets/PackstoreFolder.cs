using System.Text;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Testing;
using Engine.Tests.Tasks;

namespace Engine.Tests.Assets;

/// <summary>
/// A temporary assets folder with a Packstore inside and an engine that loads from it; files are
/// written by the test or copied from the Fixtures folder. Removed on dispose.
/// </summary>
internal sealed class PackstoreFolder : IDisposable
{
    public PackstoreFolder()
    {
        AssetsPath = Directory.CreateTempSubdirectory("engine-assets-").FullName;
        Root = Path.Combine(AssetsPath, "Packstore");
        Directory.CreateDirectory(Root);
        Host = new TestHost(AssetsPath);
    }

    public string AssetsPath { get; }

    public string Root { get; }

    public TestHost Host { get; }

    public AssetStore Store => Host.Host.Assets;

    public IEnumerable<ConsoleLine> Errors => Host.LinesAt(ConsoleLevel.Error);

    /// <summary>Writes a file under the Packstore; <paramref name="file"/> uses "/" and has its extension.</summary>
    public void Write(string file, byte[] data)
    {
        var full = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    public void Write(string file, string text) => Write(file, Encoding.UTF8.GetBytes(text));

    public void CopyFixture(string fixture, string file) =>
        Write(file, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture)));

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(AssetsPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail the test that used it.
        }
    }
}
