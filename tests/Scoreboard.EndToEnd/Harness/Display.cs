namespace Scoreboard.EndToEnd.Harness;

/// <summary>What the tests need from the machine's display, with a clear reason to skip when it is missing.</summary>
internal static class Display
{
    /// <summary>Skips the test unless there is an X display and xdotool to drive it (and ImageMagick's import when screenshots are needed).</summary>
    public static void Require(bool screenshots = false)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("no X display: DISPLAY is unset (start Xvfb, as .ci/run does, to run the end-to-end tests)");
        if (!Tool.Exists("xdotool")) Assert.Skip("xdotool is not installed; it drives the real window");
        if (screenshots && !Tool.Exists("import")) Assert.Skip("ImageMagick's import is not installed; it takes the screenshots");
    }

    /// <summary>The size of the tests' X screen, as xdotool reads it.</summary>
    public static (int Width, int Height) ScreenSize()
    {
        var size = Tool.Run("xdotool", "getdisplaygeometry").Split(' ', StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        return (size[0], size[1]);
    }

    /// <summary>The default PulseAudio sink, or a skip when there is no sound server to record from.</summary>
    public static string RequireSoundSink()
    {
        if (!Tool.Exists("pactl") || !Tool.Exists("parec")) Assert.Skip("pactl and parec (pulseaudio-utils) are not installed; they record the sound");
        var (code, stdout, _) = Tool.TryRun(TimeSpan.FromSeconds(10), "pactl", "get-default-sink");
        string sink = stdout.Trim();
        if (code != 0 || sink.Length == 0) Assert.Skip("no PulseAudio server answers (start one with a null sink, as .ci/run does)");
        return sink;
    }
}
