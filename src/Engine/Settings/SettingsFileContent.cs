namespace Engine.Settings;

/// <summary>What a settings file holds: the entries that read, the ones left out and why, and where it broke off if it did.</summary>
internal sealed record SettingsFileContent(
    Dictionary<string, SettingsValue> Values,
    IReadOnlyList<string> BadEntries,
    string? Damage);
