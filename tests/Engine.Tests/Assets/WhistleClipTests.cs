using Engine.Audio;

namespace Engine.Tests.Assets;

/// <summary>The app's committed whistle (made by tools/WhistleGenerator) read the way the app reads it.</summary>
public sealed class WhistleClipTests
{
    private const string WhistleFile = "src/Scoreboard/Assets/Packstore/Sounds/whistle.wav";

    [Fact]
    public void The_whistle_decodes_to_about_a_second_of_48_kHz_mono_that_starts_and_ends_silent()
    {
        using var p = new PackstoreFolder();
        p.Write("Sounds/whistle.wav", File.ReadAllBytes(Path.Combine(RepoRoot(), WhistleFile)));

        var clip = p.Store.Load<AudioClip>("Sounds/whistle");

        Assert.NotNull(clip);
        Assert.Empty(p.Host.Lines);
        Assert.Equal((1, 48000), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.95f, 1.05f);
        // Around -3 dBFS: neither silence nor clipping, and no click at either end.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.65f, 0.75f);
        Assert.Equal((0f, 0f), (clip.Samples[0], clip.Samples[^1]));
    }

    // Engine.Tests does not reference the app, so its assets are not in this output folder.
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Scoreboard.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Scoreboard.sln above {AppContext.BaseDirectory}");
    }
}
