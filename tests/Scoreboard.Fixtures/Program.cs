using Scoreboard.Desktop;

namespace Scoreboard.Fixtures;

/// <summary>
/// Shows a fixture scene in the desktop window: "--scene NAME" first, then any of the app's own
/// options (data folder, ui dump, window size, ...).
/// </summary>
public static class Program
{
    public const string SceneOption = "--scene";

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != SceneOption || !FixtureScenes.Knows(args[1]))
        {
            Console.Error.WriteLine($"usage: ScoreboardFixtures {SceneOption} ({string.Join(" | ", FixtureScenes.Names)}) [app options]");
            return 2;
        }
        string scene = args[1];
        var options = CommandLine.Parse(args[2..], out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"ScoreboardFixtures: {error}");
            return 2;
        }
        return DesktopApp.Run(options, host => FixtureScenes.Create(host, scene));
    }
}
