using Engine.Assets;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Lexicon;

/// <summary>
/// The language package of one running engine: the texts of every language found under
/// Packstore/Languages, the current language, and the switch between languages. It is made on
/// first use; at that moment it restores the last chosen language from the settings store, or on a
/// start with nothing stored takes the machine's interface language when it is offered, else English.
/// Texts are returned as written in the language files.
/// </summary>
public sealed class LanguageService
{
    /// <summary>Settings key of the last chosen language, written as its code ("UK").</summary>
    public const string SettingsKey = "Lexicon.Language";

    /// <summary>Folder of the language files inside Packstore, one "CODE.json" per language.</summary>
    public const string LanguagesFolder = "Languages";

    private readonly EngineHost host;
    private readonly Dictionary<LanguageCode, Dictionary<string, string>> languages = new();
    private Dictionary<string, string> texts = new(StringComparer.Ordinal);

    private LanguageService(EngineHost host, string machineLanguage)
    {
        this.host = host;
        foreach (var code in LanguageCodes.All)
        {
            var loaded = Load(code);
            if (loaded is not null) languages[code] = loaded;
        }
        Restore(machineLanguage);
    }

    /// <summary>The running package of an engine, made on first use with this machine's interface language.</summary>
    public static LanguageService For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static h => new LanguageService(h, LanguageCodes.MachineLanguage()));
    }

    /// <summary>
    /// Makes the package of an engine as if the machine's interface language were
    /// <paramref name="machineLanguage"/> (a culture name such as "pl" or "uk-UA"). Must come before
    /// any other use of the package on that engine.
    /// </summary>
    public static LanguageService Start(EngineHost host, string machineLanguage)
    {
        ArgumentNullException.ThrowIfNull(host);
        bool made = false;
        var service = host.GetService(h =>
        {
            made = true;
            return new LanguageService(h, machineLanguage);
        });
        if (!made) throw new InvalidOperationException("the language package of this engine is running already");
        return service;
    }

    public LanguageCode CurrentLanguage { get; private set; } = LanguageCode.EN;

    /// <summary>The languages whose files were read, in code order.</summary>
    public IReadOnlyList<LanguageCode> AvailableLanguages => LanguageCodes.All.Where(languages.ContainsKey).ToArray();

    public bool IsAvailable(LanguageCode code) => languages.ContainsKey(code);

    /// <summary>The text of a key in the current language; a missing key gives "#!#" + key + "#!#", visible on screen.</summary>
    public string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return texts.TryGetValue(key, out var text) ? text : "#!#" + key + "#!#";
    }

    /// <summary>Whether the current language has a text for the key.</summary>
    public bool HasText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return texts.ContainsKey(key);
    }

    /// <summary>Whether a language that is offered has a text for the key.</summary>
    public bool HasText(LanguageCode language, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return languages.TryGetValue(language, out var texts) && texts.ContainsKey(key);
    }

    /// <summary>Where the file of a language is (or would be).</summary>
    public string FileOf(LanguageCode language) => Path.Combine(host.Assets.Root, LanguagesFolder, language + ".json");

    /// <summary>
    /// Switches to a language, keeps it in the settings store and tells every
    /// <see cref="ILanguageListener"/> on the active scene objects. A language that is not offered is reported as an error and replaced by
    /// English, or by the first language offered when English is not.
    /// </summary>
    public void SetLanguage(LanguageCode code)
    {
        if (!languages.ContainsKey(code))
        {
            var fallback = Fallback();
            if (fallback is null)
            {
                host.EngineConsole.Error($"Lexicon: language {code} is not available and no other language is; the language stays {CurrentLanguage}");
                return;
            }
            host.EngineConsole.Error($"Lexicon: language {code} is not available, switched to {fallback.Value}");
            code = fallback.Value;
        }

        Use(code);
        host.Settings.SetString(SettingsKey, code.ToString());
        host.Settings.Save();
        NotifyActiveObjects();
    }

    private void Use(LanguageCode code)
    {
        CurrentLanguage = code;
        texts = languages[code];
    }

    private LanguageCode? Fallback()
    {
        if (languages.ContainsKey(LanguageCode.EN)) return LanguageCode.EN;
        foreach (var code in LanguageCodes.All)
        {
            if (languages.ContainsKey(code)) return code;
        }
        return null;
    }

    private void Restore(string machineLanguage)
    {
        var fallback = Fallback();
        if (fallback is null)
        {
            host.EngineConsole.Error($"Lexicon: no language texts in {Path.Combine(host.Assets.Root, LanguagesFolder)}; every text shows its key");
            return;
        }

        if (host.Settings.HasKey(SettingsKey))
        {
            var stored = host.Settings.GetString(SettingsKey);
            if (LanguageCodes.TryParse(stored, out var code))
            {
                if (languages.ContainsKey(code))
                {
                    Use(code);
                    return;
                }
                host.EngineConsole.Error($"Lexicon: language {code} is not available, switched to {fallback.Value}");
                Use(fallback.Value);
                return;
            }
            host.EngineConsole.Warning($"Lexicon: the stored language \"{stored}\" is not a language code; using the machine's language");
        }

        var machine = LanguageCodes.FromCultureName(machineLanguage);
        Use(machine is { } m && languages.ContainsKey(m) ? m : fallback.Value);
    }

    private Dictionary<string, string>? Load(LanguageCode code)
    {
        var assetPath = LanguagesFolder + "/" + code;
        var path = FileOf(code);
        var file = host.Assets.Load<TextAsset>(assetPath);
        if (file is null)
        {
            // The asset store has said what is wrong with a file that is there but cannot be decoded.
            if (File.Exists(path)) host.EngineConsole.Error($"Lexicon: language file {path} cannot be read; {code} is not available");
            else host.EngineConsole.Warning($"Lexicon: no language file {path}; {code} is not available");
            return null;
        }

        var duplicates = new List<string>();
        try
        {
            var loaded = LanguageFile.Parse(file.Text, duplicates);
            foreach (var key in duplicates)
            {
                host.EngineConsole.Warning($"Lexicon: language file {path} has the key \"{key}\" more than once; the last text is used");
            }
            return loaded;
        }
        catch (FormatException ex)
        {
            host.EngineConsole.Error($"Lexicon: language file {path} does not parse ({ex.Message}); {code} is not available");
            return null;
        }
    }

    private void NotifyActiveObjects()
    {
        // A listener may create or destroy objects, or switch again; the ones found now are the ones told.
        var listeners = new List<ILanguageListener>();
        var roots = host.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsAlive) roots[i].GetComponentsInChildren(listeners);
        }
        foreach (var listener in listeners)
        {
            if (listener is Component { IsAlive: false }) continue;
            try
            {
                listener.ChangedLanguage(this);
            }
            catch (Exception ex)
            {
                host.ReportException(ex, listener.ToString() ?? listener.GetType().Name);
            }
        }
    }
}
