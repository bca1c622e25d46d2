using System.Globalization;

namespace WhistleGenerator;

/// <summary>
/// With no arguments writes the whistle into the app's Packstore; <c>--out FILE</c> writes it
/// elsewhere; <c>--check FILE</c> analyses a WAV file and exits 1 when it is out of range.
/// </summary>
internal static class Program
{
    private const string AssetPath = "src/Scoreboard/Assets/Packstore/Sounds/whistle.wav";

    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        switch (args)
        {
            case []:
                return Write(Path.Combine(RepoRoot.Find(), AssetPath));
            case ["--out", var file]:
                return Write(file);
            case ["--check", var file]:
                return Check(file);
            default:
                Console.Error.WriteLine("usage: WhistleGenerator [--out FILE | --check FILE]");
                return 2;
        }
    }

    private static int Check(string file)
    {
        try
        {
            return WhistleCheck.Run(File.ReadAllBytes(file), Console.Out) ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{file}: {e.Message}");
            return 2;
        }
    }

    private static int Write(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var bytes = PcmWav.Encode(PeaWhistle.Synthesize(), PeaWhistle.SampleRate);
        File.WriteAllBytes(file, bytes);
        Console.WriteLine($"wrote {file} ({bytes.Length} bytes)");
        return 0;
    }
}
