using System.Runtime.InteropServices;

namespace Engine.Settings;

/// <summary>
/// Where the app keeps its persistent data: the platform's per-user data folder plus "FencingScoreboard"
/// (Linux: $XDG_DATA_HOME or ~/.local/share; Windows: %APPDATA%; macOS: ~/Library/Application Support),
/// unless the <c>--data-dir</c> option or the SCOREBOARD_DATA_DIR variable moves it; the option wins.
/// </summary>
public sealed record DataPaths(string DataFolder)
{
    public const string AppFolderName = "FencingScoreboard";
    public const string SettingsFileName = "settings.json";
    public const string DataDirVariable = "SCOREBOARD_DATA_DIR";

    public string SettingsFile => Path.Combine(DataFolder, SettingsFileName);

    /// <summary>Resolves for the running OS from the process environment.</summary>
    public static DataPaths Resolve(string? dataDirOption) =>
        Resolve(dataDirOption, ProcessEnvironment, CurrentPlatform());

    /// <param name="dataDirOption">The <c>--data-dir</c> value, or null when not given.</param>
    /// <param name="environment">Looks up an environment variable; null or empty counts as unset.</param>
    /// <param name="platform">The OS whose conventions apply; other Unix systems follow the Linux (XDG) rules.</param>
    public static DataPaths Resolve(string? dataDirOption, Func<string, string?> environment, OSPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? overridden = NonEmpty(dataDirOption) ?? NonEmpty(environment(DataDirVariable));
        if (overridden is not null)
        {
            return new DataPaths(Path.GetFullPath(overridden));
        }
        return new DataPaths(Path.Combine(UserDataRoot(environment, platform), AppFolderName));
    }

    private static string UserDataRoot(Func<string, string?> environment, OSPlatform platform)
    {
        if (platform == OSPlatform.Windows)
        {
            return NonEmpty(environment("APPDATA"))
                ?? Path.Combine(Required(environment, "USERPROFILE"), "AppData", "Roaming");
        }
        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(Required(environment, "HOME"), "Library", "Application Support");
        }
        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
        return xdg is not null && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Required(environment, "HOME"), ".local", "share");
    }

    private static string Required(Func<string, string?> environment, string variable) =>
        NonEmpty(environment(variable))
        ?? throw new InvalidOperationException(
            $"cannot find the user's data folder: {variable} is not set; pass --data-dir DIR or set {DataDirVariable}");

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    // A process started without HOME (a service, a bare exec) still has a home folder in the user database.
    private static string? ProcessEnvironment(string name) =>
        NonEmpty(Environment.GetEnvironmentVariable(name))
        ?? (name == "HOME" ? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)) : null);

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;
}
