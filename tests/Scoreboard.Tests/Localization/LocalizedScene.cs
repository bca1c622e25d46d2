/*
 * Gives localization tests a running engine with known texts and ready-made objects. The
 * constructor writes the four language files, then starts the host and the language service on
 * them. Label, Dropdown, Image and Voice share one pattern: Hidden makes an inactive node, the
 * builder sets it up, and activation runs the first localization. Disposing stops the host and
 * removes the temporary folder.
 */
using System.Text;
using Engine.Assets;
using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Diagnostics;
using Engine.Layout;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Lexicon;
using Scoreboard.Localization;
using Scoreboard.Logging;

namespace Scoreboard.Tests.Localization;

/// <summary>
/// An engine on a throw-away assets folder with small language files, English at start, and
/// builders for objects carrying the localize components. Objects are built inactive and then
/// shown, as templates are, so every field is set before the first hook runs.
/// </summary>
internal sealed class LocalizedScene : IDisposable
{
    private readonly string assetsPath = Directory.CreateTempSubdirectory("scoreboard-localization-").FullName;

    public LocalizedScene()
    {
        // These files have to be on disk before the service starts below. The "empty" key exists
        // with no text, which differs from a key that is absent.
        Write(LanguageCode.UK, """{ "start": "Почали", "two_lines": "Один<br>два", "word": "привіт", "empty": "" }""");
        Write(LanguageCode.RU, """{ "start": "Начали", "two_lines": "Один<br>два", "word": "привет", "empty": "" }""");
        Write(LanguageCode.EN, """{ "start": "Fence", "two_lines": "One<br>two", "word": "hello", "empty": "" }""");
        Write(LanguageCode.PL, """{ "start": "Naprzód", "two_lines": "Jeden<br>dwa", "word": "zażółć", "empty": "" }""");
        Host = new TestHost(assetsPath);
        Language = LanguageService.Start(Host.Host, "en");
        // The parent of nodes built without one of their own, which is why expected errors read "…
        // in Canvas".
        Canvas = new Scenode("Canvas");
    }

    public TestHost Host { get; }

    public LanguageService Language { get; }

    public Scenode Canvas { get; }

    /// <summary>
    /// Filters the host's lines anew on each read, so a test sees errors logged up to that moment;
    /// only the text is kept.
    /// </summary>
    public IEnumerable<string> Errors => Host.LinesAt(ConsoleLevel.Error).Select(l => l.Text);

    /// <summary>
    /// A single blank pixel is enough, as tests tell sprites apart by reference or name.
    /// </summary>
    public static Sprite Flag(string name) => new(name, 1, 1, new byte[4]);

    public static AudioClip Clip(string name) => new(name, new float[100], 1, 1000);

    public void Write(LanguageCode code, string json) => WriteFile($"Languages/{code}.json", Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// The path is relative to the Packstore folder. Missing folders are created and an existing
    /// file is overwritten, so tests can add prefabs and assets after the host has started.
    /// </summary>
    public void WriteFile(string file, byte[] data)
    {
        var full = Path.Combine(assetsPath, "Packstore", file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
    }

    public (Text Text, LocalizeUIText Localize) Label(string name, string key, bool isUppercase = false, Scenode? parent = null)
    {
        var node = Hidden(name, parent);
        var text = node.AddComponent<Text>();
        // A marker that tells an untouched label from one the component has written.
        text.Value = "before";
        var localize = node.AddComponent<LocalizeUIText>();
        localize.localizeKey = key;
        localize.isUppercase = isUppercase;
        node.SetActive(true);
        return (text, localize);
    }

    public Dropdown Dropdown(string name, string[] options, params string[] keys)
    {
        var node = Hidden(name, null);
        var dropdown = node.AddComponent<Dropdown>();
        foreach (var option in options) dropdown.Options.Add(new DropdownOption(option));
        // The caption and the selection are set before the localizer runs, so its first pass
        // already has a caption to refresh.
        dropdown.CaptionText = new Scenode("Caption", node).AddComponent<Text>();
        dropdown.Value = 1;
        node.AddComponent<LocalizeDropdown>().localizeKeys = keys.ToList();
        node.SetActive(true);
        return dropdown;
    }

    public Image Image(string name, Sprite before, params LocalizationImage[] images)
    {
        var node = Hidden(name, null);
        var image = node.AddComponent<Image>();
        image.Sprite = before;
        node.AddComponent<LocalizeImage>().images = images;
        node.SetActive(true);
        return image;
    }

    public LocalizeAudioSource Voice(string name, AudioSource? source, params AudioInfo[] sounds)
    {
        var node = Hidden(name, null);
        var localize = node.AddComponent<LocalizeAudioSource>();
        // A null source is passed on as it is, leaving the component to find or add one; an empty
        // sound list is possible too.
        localize.audioSource = source;
        localize.sounds = sounds.ToList();
        node.SetActive(true);
        return localize;
    }

    public void Dispose()
    {
        // The host goes first, so that it is no longer running on the folder when that is deleted.
        Host.Dispose();
        try
        {
            Directory.Delete(assetsPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder must not fail the test that used it.
        }
    }

    /// <summary>
    /// A null parent means Canvas. The node comes back inactive, and the caller must activate it or
    /// no localization happens.
    /// </summary>
    private Scenode Hidden(string name, Scenode? parent)
    {
        var node = new Scenode(name, parent ?? Canvas);
        node.SetActive(false);
        return node;
    }
}
