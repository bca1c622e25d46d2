namespace Scoreboard.Desktop.Testing;

/// <summary>
/// Test hooks, read from the environment, for the end-to-end tests and the start-up benchmark
/// only. Nothing a user does sets them; the app runs its own scene without them.
/// </summary>
public static class TestHooks
{
    /// <summary>Names a fixture scene (<see cref="EndToEndFixture"/>) to run instead of the app's.</summary>
    public const string SceneVariable = "SCOREBOARD_TEST_SCENE";

    /// <summary>"1": print "first frame presented" on standard output when the first frame is on screen.</summary>
    public const string FirstFrameVariable = "SCOREBOARD_REPORT_FIRST_FRAME";

    public const string FirstFrameLine = "first frame presented";

    public static string? SceneName =>
        Environment.GetEnvironmentVariable(SceneVariable) is { Length: > 0 } name ? name : null;

    public static Action? FirstFrameReporter()
    {
        if (Environment.GetEnvironmentVariable(FirstFrameVariable) != "1") return null;
        return () =>
        {
            Console.Out.WriteLine(FirstFrameLine);
            Console.Out.Flush();
        };
    }
}
