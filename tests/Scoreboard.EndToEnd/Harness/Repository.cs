namespace Scoreboard.EndToEnd.Harness;

/// <summary>Files of the checkout the tests run from, such as the packaging metadata.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Scoreboard.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no Scoreboard.sln above {AppContext.BaseDirectory}");
    }
}
