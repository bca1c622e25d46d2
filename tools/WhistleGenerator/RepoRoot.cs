namespace WhistleGenerator;

/// <summary>The folder that holds Scoreboard.sln, so the tool writes the same file from any working directory.</summary>
internal static class RepoRoot
{
    public static string Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Scoreboard.sln"))) return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("no folder above the tool or the working directory holds Scoreboard.sln");
    }
}
