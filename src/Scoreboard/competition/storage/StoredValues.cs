using Engine.Diagnostics;
using Engine.Settings;

namespace Scoreboard.Competition.Storage;

/// <summary>
/// Checks the mode's stored keys before they are read: an entry of the wrong kind or out of its
/// range is named in one warning and dropped, so it reads as its default and the rest holds.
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

    /// <summary>Drops every mode key that holds another kind of value than its own.</summary>
    public void DropWrongKinds()
    {
        foreach (var (key, kind) in CompetitionKeys.All())
        {
            if (store.HasKey(key) && !Holds(key, kind)) Drop(key, $"does not hold {Describe(kind)}");
        }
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

    // The store answers a read of another kind with the default given, so a key that reads as
    // both of two defaults holds no value of that kind.
    private bool Holds(string key, StoredKind kind) => kind switch
    {
        StoredKind.Int => !(store.GetInt(key, 0) == 0 && store.GetInt(key, 1) == 1),
        StoredKind.Float => !(store.GetFloat(key, 0f) == 0f && store.GetFloat(key, 1f) == 1f),
        _ => !(store.GetString(key, "") == "" && store.GetString(key, "x") == "x"),
    };

    private static string Describe(StoredKind kind) => kind switch
    {
        StoredKind.Int => "an int",
        StoredKind.Float => "a float",
        _ => "a string",
    };
}
