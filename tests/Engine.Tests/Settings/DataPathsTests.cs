/*
 * Checks how DataPaths.Resolve picks the data folder and the settings.json inside it. A given
 * option comes first, then SCOREBOARD_DATA_DIR, then the platform's own user folder, and an
 * exception when there is no home to build on. Environment and platform go in as arguments, so the
 * rules of several platforms can be checked on one machine; the last test leaves both out.
 */
using System.Runtime.InteropServices;
using Engine.Settings;

namespace Engine.Tests.Settings;

public sealed class DataPathsTests
{
    /// <summary>
    /// Theory rows carry the platform as a plain string, and a name outside the three listed gives
    /// FreeBSD.
    /// </summary>
    private static OSPlatform Platform(string name) => name switch
    {
        "Linux" => OSPlatform.Linux,
        "Windows" => OSPlatform.Windows,
        "OSX" => OSPlatform.OSX,
        _ => OSPlatform.FreeBSD,
    };

    // Environment as "NAME=value;NAME=value".
    private static Func<string, string?> EnvironmentOf(string assignments)
    {
        // Splits at the first '=' only, so a value may hold one itself. "HOME=/h;XDG_DATA_HOME="
        // gives two entries, the second set but empty; a name not listed gives null, as an unset
        // variable does.
        var variables = assignments.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return name => variables.GetValueOrDefault(name);
    }

    /// <summary>
    /// An XDG_DATA_HOME that is empty or relative leads to the same folder as none, and OSX ignores
    /// even an absolute one. On Windows APPDATA wins over USERPROFILE.
    /// </summary>
    public static TheoryData<string, string, string[]> PlatformFolders => new()
    {
        { "Linux", "HOME=/home/ref;XDG_DATA_HOME=/data/xdg", ["/data/xdg", "FencingScoreboard"] },
        { "Linux", "HOME=/home/ref", ["/home/ref", ".local", "share", "FencingScoreboard"] },
        { "Linux", "HOME=/home/ref;XDG_DATA_HOME=", ["/home/ref", ".local", "share", "FencingScoreboard"] },
        { "Linux", "HOME=/home/ref;XDG_DATA_HOME=relative/dir", ["/home/ref", ".local", "share", "FencingScoreboard"] },
        { "FreeBSD", "HOME=/home/ref", ["/home/ref", ".local", "share", "FencingScoreboard"] },
        { "Windows", @"APPDATA=C:\Users\ref\AppData\Roaming;USERPROFILE=C:\Users\other", [@"C:\Users\ref\AppData\Roaming", "FencingScoreboard"] },
        { "Windows", @"USERPROFILE=C:\Users\ref", [@"C:\Users\ref", "AppData", "Roaming", "FencingScoreboard"] },
        { "OSX", "HOME=/Users/ref;XDG_DATA_HOME=/data/xdg", ["/Users/ref", "Library", "Application Support", "FencingScoreboard"] },
    };

    [Theory]
    [MemberData(nameof(PlatformFolders))]
    public void Each_platform_uses_its_user_data_folder(string platform, string environment, string[] expected)
    {
        var paths = DataPaths.Resolve(null, EnvironmentOf(environment), Platform(platform));

        // Expected paths are kept as segments and joined here, so they get the separator of the
        // machine that runs the test.
        Assert.Equal(Path.Combine(expected), paths.DataFolder);
        Assert.Equal(Path.Combine([.. expected, "settings.json"]), paths.SettingsFile);
    }

    [Theory]
    [InlineData("/opt/portable", "", "/opt/portable")]
    [InlineData(null, "SCOREBOARD_DATA_DIR=/from/variable", "/from/variable")]
    [InlineData("/from/option", "SCOREBOARD_DATA_DIR=/from/variable", "/from/option")]
    [InlineData("", "SCOREBOARD_DATA_DIR=/from/variable", "/from/variable")]
    [InlineData(null, "SCOREBOARD_DATA_DIR=", "/home/ref/.local/share/FencingScoreboard")]
    public void The_option_or_else_the_variable_moves_the_folder(string? option, string environment, string expected)
    {
        // HOME is fixed and the case's own assignment follows it, so a case with no usable
        // override lands in /home/ref/.local/share. An empty option counts as not given.
        var paths = DataPaths.Resolve(option, EnvironmentOf("HOME=/home/ref;XDG_DATA_HOME=;" + environment), OSPlatform.Linux);

        Assert.Equal(expected, paths.DataFolder);
        Assert.Equal(Path.Combine(expected, "settings.json"), paths.SettingsFile);
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_current_folder()
    {
        // The environment is empty, so this also shows that an option works without a home folder.
        var paths = DataPaths.Resolve("portable-data", EnvironmentOf(""), OSPlatform.Windows);
        Assert.Equal(Path.GetFullPath("portable-data"), paths.DataFolder);
    }

    [Fact]
    public void Without_a_home_folder_the_error_names_the_way_out()
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataPaths.Resolve(null, EnvironmentOf(""), OSPlatform.Linux));
        Assert.Contains("--data-dir", error.Message);
        Assert.Contains("SCOREBOARD_DATA_DIR", error.Message);
    }

    [Fact]
    public void The_real_environment_resolves_to_an_absolute_folder()
    {
        // The folder depends on the machine and the account, so only its form is checked.
        var paths = DataPaths.Resolve(null);
        Assert.True(Path.IsPathFullyQualified(paths.DataFolder));
        Assert.Equal(Path.Combine(paths.DataFolder, "settings.json"), paths.SettingsFile);
    }
}
