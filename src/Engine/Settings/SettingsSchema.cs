namespace Engine.Settings;

/// <summary>
/// The type each known key must hold, and for floats what values make sense. The store checks the
/// file against it when it loads: an entry of another type, or a float the rule refuses, is a bad
/// entry (left out and reported, the file's old copy kept aside). Keys it does not name are kept as
/// they are.
/// </summary>
public sealed class SettingsSchema
{
    private readonly Dictionary<string, Rule> rules = new(StringComparer.Ordinal);

    public SettingsSchema Int(string key) => Add(key, new Rule(SettingsValue.ValueKind.Int, null, null));

    public SettingsSchema String(string key) => Add(key, new Rule(SettingsValue.ValueKind.String, null, null));

    /// <param name="accept">Null takes every finite float; else the floats it returns true for.</param>
    /// <param name="refusal">Says why a refused float is bad, for the report ("is not below 65536").</param>
    public SettingsSchema Float(string key, Func<float, bool>? accept = null, string? refusal = null) =>
        Add(key, new Rule(SettingsValue.ValueKind.Float, accept, refusal));

    public bool Names(string key) => rules.ContainsKey(key);

    /// <summary>What is wrong with a value under a key, or null when nothing is.</summary>
    internal string? Problem(string key, SettingsValue value)
    {
        if (!rules.TryGetValue(key, out var rule)) return null;
        if (value.Kind != rule.Kind) return $"holds {Describe(value.Kind)} where {Describe(rule.Kind)} belongs";
        if (rule.Accept is { } accept && !accept(value.FloatValue)) return rule.Refusal ?? "holds a float out of range";
        return null;
    }

    private SettingsSchema Add(string key, Rule rule)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!rules.TryAdd(key, rule)) throw new ArgumentException($"the key \"{key}\" has a rule already", nameof(key));
        return this;
    }

    private static string Describe(SettingsValue.ValueKind kind) => kind switch
    {
        SettingsValue.ValueKind.Int => "an int",
        SettingsValue.ValueKind.Float => "a float",
        _ => "a string",
    };

    private sealed record Rule(SettingsValue.ValueKind Kind, Func<float, bool>? Accept, string? Refusal);
}
