using Engine.Diagnostics;
using Engine.Settings;

namespace Engine.Hosting;

/// <summary>Where the engine finds its assets and keeps its data.</summary>
public sealed record EngineOptions
{
    /// <summary>The folder that holds Packstore/, the app's packed assets.</summary>
    public required string AssetsPath { get; init; }

    /// <summary>Folder for the settings file and other data that outlives the app.</summary>
    public required string PersistentDataPath { get; init; }

    /// <summary>The settings file; by default "settings.json" in <see cref="PersistentDataPath"/>.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>The types of the settings keys the app knows; the store leaves out stored entries that do not fit.</summary>
    public SettingsSchema? SettingsSchema { get; init; }

    /// <summary>Whether the settings store saves, and whether it first takes the data folder's lock.</summary>
    public SettingsAccess SettingsAccess { get; init; } = SettingsAccess.Shared;

    /// <summary>Console sinks to add before the first line is written.</summary>
    public IReadOnlyList<IConsoleSink> ConsoleSinks { get; init; } = Array.Empty<IConsoleSink>();
}
