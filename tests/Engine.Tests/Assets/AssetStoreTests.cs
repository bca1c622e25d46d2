/*
 * Checks how files on disk become text, sprites, fonts and sound through AssetStore.Load, and what
 * is reported when they do not. Each test builds its own PackstoreFolder, writes files into it,
 * loads them by path without extension, then looks at the asset and at the console lines the host
 * collected. The console is half of the contract: a missing file gives null in silence, while a
 * broken file, a refused path or a type without a loader gives null and one error. The tables
 * WavCases and BrokenFiles feed the theories that follow them.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Tests.Tasks;
using Engine.UI;

namespace Engine.Tests.Assets;

public sealed class AssetStoreTests
{
    [Fact]
    public void Text_sprite_and_font_load_by_path_without_extension()
    {
        using var p = new PackstoreFolder();
        // The text starts with a byte order mark, written as three UTF-8 bytes. The expected text
        // below lacks it, so the loader has to drop it.
        p.Write("sounds.json", "\uFEFF{ \"whistle\": \"Sounds/whistle\" }");
        p.Write("Texts/uk.csv", "ui_start;Старт");
        p.CopyFixture("red-blue.png", "Sprites/flag.png");
        // Only the start looks like a font; there are no glyph tables behind it. The load must
        // still succeed and hand over all 16 bytes, so it cannot depend on parsing the tables.
        p.Write("Fonts/Main.ttf", [0x00, 0x01, 0x00, 0x00, 0, 12, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);

        var sounds = p.Store.Load<TextAsset>("sounds");
        var uk = p.Store.Load<TextAsset>("Texts/uk");
        var flag = p.Store.Load<Sprite>("Sprites/flag");
        var font = p.Store.Load<FontAsset>("Fonts/Main");

        Assert.Equal("{ \"whistle\": \"Sounds/whistle\" }", sounds!.Text);
        Assert.Equal("sounds", sounds.Name);
        Assert.Equal("ui_start;Старт", uk!.Text);
        Assert.Equal(("flag", 2, 1), (flag!.Name, flag.Width, flag.Height));
        // Left pixel opaque red, right pixel half-transparent blue, alpha kept straight.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, flag.Pixels);
        Assert.Equal(("Main", 16), (font!.Name, font.Data.Length));
        Assert.Empty(p.Host.Lines);
    }

    /// <summary>
    /// Samples are divided by the size of the negative half of their range: 16384 / 32768 = 0.5,
    /// and for unsigned 8-bit, whose middle is 128, (0xC0 - 128) / 128 = 0.5. Wider samples are
    /// little-endian, so 00 00 40 is 0x400000 and again gives 0.5. Channels stay interleaved. The
    /// last row claims the largest possible data size, as a streamed file does, and must be read up
    /// to the end of the file.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> WavCases => new()
    {
        { "8-bit unsigned", WavBytes.Make(WavBytes.Pcm, 8, 1, 8000, [0x00, 0x80, 0xC0]), 1, [-1f, 0f, 0.5f] },
        { "16-bit stereo", WavBytes.Make(WavBytes.Pcm, 16, 2, 8000, WavBytes.Int16(short.MinValue, 16384, 0, -8192)), 2, [-1f, 0.5f, 0f, -0.25f] },
        { "24-bit", WavBytes.Make(WavBytes.Pcm, 24, 1, 8000, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40]), 1, [-1f, 0.5f] },
        { "32-bit integer", WavBytes.Make(WavBytes.Pcm, 32, 1, 8000, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0xC0]), 1, [-1f, -0.5f] },
        { "32-bit float", WavBytes.Make(WavBytes.Float, 32, 1, 8000, Floats(0.25f, -0.75f)), 1, [0.25f, -0.75f] },
        { "extensible 16-bit", WavBytes.Make(WavBytes.Pcm, 16, 3, 8000, WavBytes.Int16(8192, 0, -16384), extensible: true), 3, [0.25f, 0f, -0.5f] },
        { "streamed, open size", WavBytes.Make(WavBytes.Pcm, 16, 1, 8000, WavBytes.Int16(16384, 16384), dataSize: uint.MaxValue), 1, [0.5f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(WavCases))]
    public void Wav_samples_become_floats_from_minus_one_to_one(string kind, byte[] file, int channels, float[] expected)
    {
        using var p = new PackstoreFolder();
        p.Write("Sounds/beep.wav", file);

        var clip = p.Store.Load<AudioClip>("Sounds/beep");

        // The kind is used only as the failure message, to tell which row broke.
        Assert.True(clip is not null, kind);
        Assert.Equal((channels, 8000), (clip.Channels, clip.SampleRate));
        Assert.Equal(expected, clip.Samples);
    }

    [Fact]
    public void Ogg_vorbis_decodes_to_its_length_and_channels()
    {
        using var p = new PackstoreFolder();
        p.CopyFixture("tone.ogg", "Sounds/tone.ogg");

        var clip = p.Store.Load<AudioClip>("Sounds/tone");

        Assert.NotNull(clip);
        Assert.Equal((1, 8000), (clip.Channels, clip.SampleRate));
        Assert.InRange(clip.Length, 0.045f, 0.055f);
        // A 440 Hz sine, not silence.
        Assert.InRange(clip.Samples.Max(), 0.3f, 1.01f);
        Assert.Empty(p.Host.Lines);
    }

    [Fact]
    public void A_missing_asset_is_null_and_says_nothing()
    {
        using var p = new PackstoreFolder();
        p.Write("click.json", "{}");

        // A click.json does exist, but the requested type decides which extensions are looked for,
        // so as a sound it is simply missing.
        Assert.Null(p.Store.Load<AudioClip>("click"));
        Assert.Null(p.Store.Load<TextAsset>("Sounds/click"));
        Assert.Null(p.Store.Load<SceneTemplate>("Prefabs/UI/None"));
        Assert.Empty(p.Host.Lines);
    }

    [Fact]
    public void Loaded_assets_are_kept_per_type_and_path()
    {
        using var p = new PackstoreFolder();
        p.Write("sounds.json", "{ \"name\": \"sounds\" }");

        var first = p.Store.Load<TextAsset>("sounds");
        var template = p.Store.Load<SceneTemplate>("sounds");
        // With the file gone, the loads below can only succeed from what the store kept.
        File.Delete(Path.Combine(p.Root, "sounds.json"));

        Assert.Same(first, p.Store.Load<TextAsset>("sounds"));
        Assert.Same(template, p.Store.Load<SceneTemplate>("sounds"));
        // Kept paths are matched by case. Because the file is deleted, a file system that ignores
        // case cannot find it either.
        Assert.Null(p.Store.Load<TextAsset>("Sounds"));
    }

    /// <summary>
    /// The expected text is only the start of the message; rows that end in a colon leave the rest
    /// open. In b.wav two 16-bit samples make the 4 bytes actually held against the 400 claimed. In
    /// i.txt the offset counts from zero: 0xC3 at byte 2 opens a two-byte character that 0x28
    /// cannot continue.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "Sounds/a.wav", Encoding.ASCII.GetBytes("RIFX....WAVEfmt "), "Sounds/a.wav: header: not a RIFF/WAVE file" },
        { "Sounds/b.wav", WavBytes.Make(WavBytes.Pcm, 16, 1, 8000, WavBytes.Int16(1, 2), dataSize: 400), "Sounds/b.wav: data chunk: the data chunk claims 400 bytes, the file holds 4" },
        { "Sounds/c.wav", WavBytes.Make(WavBytes.Pcm, 12, 1, 8000, [0, 0, 0]), "Sounds/c.wav: fmt chunk: unsupported sample format: 12-bit integer PCM" },
        { "Sounds/d.ogg", Encoding.ASCII.GetBytes("ID3 not a vorbis file"), "Sounds/d.ogg: header: not an Ogg file" },
        { "Sounds/e.ogg", [.. "OggS"u8, .. new byte[60]], "Sounds/e.ogg: Vorbis stream: " },
        { "Sprites/f.png", Encoding.ASCII.GetBytes("GIF89a"), "Sprites/f.png: header: not a PNG file" },
        { "Sprites/g.png", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3], "Sprites/g.png: image data: " },
        { "Fonts/h.ttf", Encoding.ASCII.GetBytes("<html>not a font</html>"), "Fonts/h.ttf: header: not a TrueType or OpenType font" },
        { "Texts/i.txt", [0x61, 0x62, 0xC3, 0x28], "Texts/i.txt: byte 2: not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_does_not_decode_is_null_with_one_error_naming_file_and_place(string file, byte[] data, string expected)
    {
        using var p = new PackstoreFolder();
        p.Write(file, data);
        string path = file[..file.LastIndexOf('.')];

        object? asset = Path.GetExtension(file) switch
        {
            ".wav" or ".ogg" => p.Store.Load<AudioClip>(path),
            ".png" => p.Store.Load<Sprite>(path),
            ".ttf" => p.Store.Load<FontAsset>(path),
            _ => p.Store.Load<TextAsset>(path),
        };

        Assert.Null(asset);
        // Looks at lines of every level, so an extra warning beside the error would fail too.
        var line = Assert.Single(p.Host.Lines);
        Assert.Equal(ConsoleLevel.Error, line.Level);
        Assert.StartsWith("Packstore: " + expected, line.Text);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Prefabs/../../secret")]
    [InlineData("./secret")]
    [InlineData("/tmp/secret")]
    [InlineData("C:/secret")]
    [InlineData("..\\secret")]
    [InlineData("Texts//secret")]
    [InlineData("")]
    public void A_path_that_could_leave_the_packstore_is_refused(string path)
    {
        using var p = new PackstoreFolder();
        // Lies one folder above the Packstore root, so "../secret" names a file that really
        // exists. The null result is then due to the refusal, which the error line confirms.
        File.WriteAllText(Path.Combine(p.AssetsPath, "secret.txt"), "outside");

        Assert.Null(p.Store.Load<TextAsset>(path));

        var line = Assert.Single(p.Errors);
        Assert.StartsWith($"Packstore: refused path \"{path}\"", line.Text);
    }

    [Fact]
    public void The_static_facade_and_an_unknown_asset_type_reach_the_running_engine()
    {
        using var p = new PackstoreFolder();
        p.Write("sounds.txt", "table");

        // The static call names no store, so it depends on the engine that the PackstoreFolder
        // above has started.
        Assert.Equal("table", Packstore.Load<TextAsset>("sounds")?.Text);
        Assert.Null(Packstore.Load<string>("sounds"));
        Assert.Equal("Packstore: no loader for String \"sounds\"", Assert.Single(p.Errors).Text);
    }

    /// <summary>
    /// WAV data is little-endian, so the byte order is fixed here rather than taken from the
    /// machine.
    /// </summary>
    private static byte[] Floats(params float[] values)
    {
        var b = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }
}
