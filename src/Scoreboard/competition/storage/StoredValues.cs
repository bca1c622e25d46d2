using Engine.Diagnostics;
using Engine.Settings;

namespace Scoreboard.Competition.Storage;

/// <summary>
/// Reads the mode's stored keys within their ranges: an entry out of its range is named in one
/// warning and dropped, so it reads as its default and the rest holds. (An entry of the wrong kind
/// never gets here: the app's settings schema leaves it out when the store loads.)
/// </summary>
public sealed class StoredValues
{
    private readonly SettingsStore store;
    private readonly EngineConsole console;

    public StoredValues(SettingsStore store, EngineConsole console)
    {
        this.store = store;
        this.console = console;
    }

    /// <summary>The int under <paramref name="key"/> when it lies in [least, most]; else the entry is dropped and <paramref name="absent"/> read.</summary>
    public int Int(string key, int least, int most, int absent)
    {
        if (!store.HasKey(key)) return absent;
        int value = store.GetInt(key, absent);
        if (value >= least && value <= most) return value;
        Drop(key, $"holds {value}, not from {least} to {most}");
        return absent;
    }

    public float Float(string key, float least, float most, float absent)
    {
        if (!store.HasKey(key)) return absent;
        float value = store.GetFloat(key, absent);
        if (value >= least && value <= most) return value;
        Drop(key, $"holds {value}, not from {least} to {most}");
        return absent;
    }

    public string String(string key, string absent) => store.GetString(key, absent);

    public void Drop(string key, string why)
    {
        console.Warning($"settings: \"{key}\" {why}; dropped");
        store.DeleteKey(key);
    }
}
