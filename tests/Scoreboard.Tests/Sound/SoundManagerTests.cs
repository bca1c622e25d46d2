/*
 * Exercises the process-wide sound manager against a headless host, judging it by the sounds the
 * host recorded, the console lines it logged and the settings it stored. Each test gets a fresh
 * host with one camera that carries the listener, then steps the clock to a known time and plays
 * by key or by file. The manager outlives every host, so its music and throttle are reset before
 * and after each test, and keys added to its table carry a GUID so that they cannot meet another
 * test's.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;
using Scoreboard.Sound;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Sound;

/// <summary>
/// The sound manager: its throttle of five plays a clip, its music source on the listener, its
/// volumes and its reports. It is one per process, so these run with the other process-wide tests.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private const string Clip = "Sounds/whistle";

    private readonly TestHost host = new();
    private readonly Scenode camera;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one. The host is made
    /// current first because the camera node is created without naming a host.
    /// </summary>
    public SoundManagerTests()
    {
        host.Host.MakeCurrent();
        camera = new Scenode("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        SoundThrottle.AsAtStart();
        SFXManager.Instance.StopBGM();
        // The headless clock counts from the first frame.
        host.Step();
    }

    /// <summary>
    /// The manager is put back while the host its music plays on still exists; the host goes last.
    /// </summary>
    public void Dispose()
    {
        SFXManager.Instance.StopBGM();
        SoundThrottle.AsAtStart();
        host.Dispose();
    }

    private static SFXManager Sounds => SFXManager.Instance;

    private float ClipLength => Packstore.Load<AudioClip>(Clip)!.Length;

    private IEnumerable<string> Errors => host.LinesAt(ConsoleLevel.Error).Select(l => l.Text);

    [Fact]
    public void Five_plays_of_a_clip_sound_at_once_and_one_that_ends_at_this_instant_still_counts_also_under_another_key()
    {
        string key = "probe-" + Guid.NewGuid().ToString("N");
        string other = "probe-" + Guid.NewGuid().ToString("N");
        Sounds.SetValue(key, Clip);
        Sounds.SetValue(other, Clip);
        host.StepTo(1.0);

        // Six calls for one clip, three under each key: the sixth is refused, so the limit counts
        // by clip and not by key.
        for (int i = 0; i < 3; i++) SFXManager.PlaySFX(key, null);
        for (int i = 0; i < 3; i++) SFXManager.PlaySFX(other, null);
        Assert.Equal(5, host.Sounds.Count);
        Assert.Equal(5, camera.Children.Count(c => c.Name == "PlaySFX: whistle"));
        Assert.Equal(1f, host.Sounds[0].Volume);

        // Their end, to the float the manager keeps: an end equal to now is still sounding.
        host.StepTo((float)1.0 + ClipLength);
        SFXManager.PlaySFX(key, null);
        Assert.Equal(5, host.Sounds.Count);

        // A hundredth of a second later the five ends lie before now, so their places are free and
        // the count goes from 5 to 6.
        host.StepTo((float)1.0 + ClipLength + 0.01f);
        SFXManager.PlaySFX(key, null);
        Assert.Equal(6, host.Sounds.Count);
    }

    [Fact]
    public void A_missing_key_a_missing_clip_and_a_missing_listener_are_each_reported_as_they_are_and_nothing_plays()
    {
        string missing = "missing-" + Guid.NewGuid().ToString("N");
        host.StepTo(1.0);

        // Only the first call warns: it also creates the key, so the second finds it and stays
        // silent.
        SFXManager.PlaySFX(missing, null);
        SFXManager.PlaySFX(missing, null);
        Sounds.PlaySFXFile("Sounds/nothing", null);
        // With its listener disabled the camera no longer serves, and the effect and the music
        // call each log the same pair of errors.
        camera.GetComponent<AudioListener>()!.Enabled = false;
        Sounds.PlaySFXFile(Clip, null);
        Sounds.PlayBGMFile(Clip);

        Assert.Empty(host.Sounds);
        Assert.Equal(new[] { "No such key, creating new one: " + missing }, host.LinesAt(ConsoleLevel.Warning).Select(l => l.Text));
        // Every error ends in a stack trace that varies, so the text is cut before " Stack:"; an
        // error without that mark would make the cut throw.
        Assert.Equal(
            new[] { "Sound file:Sounds/nothingNot found", "CameraObject = null", "SFXManager CameraObject = null", "CameraObject = null", "SFXManager CameraObject = null" },
            Errors.Select(e => e[..e.IndexOf(" Stack:", StringComparison.Ordinal)]));
        Assert.Equal("", Sounds.lastMusic);
        Assert.Empty(Sounds.sfxEfectstarted);
    }

    [Fact]
    public void Music_starts_once_on_the_listener_stops_and_starts_again_and_a_missing_clip_between_leaves_it_playing()
    {
        host.StepTo(1.0);

        Sounds.PlayBGMFile(Clip);
        Sounds.PlayBGMFile(Clip);
        var source = camera.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Single(host.Sounds);

        // The failed load must not disturb the running music: the next call for the same clip
        // still finds it playing and starts no second sound.
        Sounds.PlayBGMFile("Sounds/nothing");
        Sounds.SetMusicVolume(0.5f);
        Sounds.PlayBGMFile(Clip);
        Assert.Single(host.Sounds);
        Assert.Equal(0.5f, source.Volume);
        // 32 is the length of the expected text; what follows it is ignored.
        Assert.Equal("Sonclip Sounds/nothing Not Found", Errors.Single()[..32]);

        Sounds.StopBGM();
        Assert.Null(source.Clip);
        Assert.False(source.IsPlaying);
        Sounds.PlayBGMFile(Clip);
        Assert.Equal(2, host.Sounds.Count);
        Assert.Equal(0.5f, host.Sounds[1].Volume);
        Assert.Equal(0.5f, host.Settings.GetFloat("SFXMusicVolume"));
    }

    [Fact]
    public void The_effect_volume_is_stored_and_reaches_only_the_effects_started_after_it()
    {
        host.StepTo(1.0);
        Sounds.PlaySFXFile(Clip, null);
        // Read before the second play, which adds another child to the camera and would make
        // Single throw.
        var first = camera.Children.Single().GetComponent<AudioSource>()!;

        Sounds.SetVolume(0.25f);
        Sounds.PlaySFXFile(Clip, null);

        Assert.Equal(1f, first.Volume);
        Assert.Equal(new[] { 1f, 0.25f }, host.Sounds.Select(s => s.Volume));
        Assert.Equal(0.25f, host.Settings.GetFloat("SFXVolume"));
        Assert.Equal(0.25f, Sounds.GetVolume());
    }

    [Fact]
    public void The_table_is_written_back_only_where_its_development_file_exists()
    {
        string before = Environment.CurrentDirectory;
        using var folder = new TempFolder();
        // The development path is relative and written with backslashes, as the table's file is named there.
        string file = Path.Combine(folder.Path, "Assets\\Packstore\\sounds.json");
        string key = "saved-" + Guid.NewGuid().ToString("N");
        try
        {
            // The current directory belongs to the whole process, so the finally block restores it
            // even when an assertion fails.
            Environment.CurrentDirectory = folder.Path;
            Sounds.SaveToFile();
            Assert.Empty(Directory.GetFileSystemEntries(folder.Path));

            // The old content is no valid JSON, so the parse below succeeds only if the save
            // replaced the file whole.
            File.WriteAllText(file, "old");
            Sounds.SetValue(key, "nosound");
            Sounds.SaveToFile();
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        string written = File.ReadAllText(file);
        Assert.EndsWith(Environment.NewLine, written);
        Assert.DoesNotContain('\n', written.TrimEnd());
        using var table = System.Text.Json.JsonDocument.Parse(written);
        Assert.Equal("nosound", table.RootElement.GetProperty(key).GetString());
    }
}
