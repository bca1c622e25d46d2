namespace Engine.Settings;

/// <summary>
/// What a settings file holds: the entries that read, the ones left out and why, how many of
/// those did not even parse (<paramref name="Unread"/>), and where it broke off if it did.
/// </summary>
internal sealed record SettingsFileContent(
    Dictionary<string, SettingsValue> Values,
    IReadOnlyList<string> BadEntries,
    int Unread,
    string? Damage);
