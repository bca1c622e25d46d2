/*
 * Checks the placement computed from a settings store and parsed arguments, by calling the
 * program's code directly. Each row starts with an empty store and, if asked, fills in a kept
 * place, size and full-screen flag.
 */
using Engine.Diagnostics;
using Engine.Sdl.Hosting;
using Engine.Settings;
using Scoreboard.Desktop;
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>Where the window opens, from what the last run kept and what the command line says; no window needed.</summary>
public sealed class DesktopWindowTests
{
    /// <summary>
    /// Null coordinates mean that no position was kept. In the third row --window replaces 1000x700
    /// with 800x600 and also turns off the kept full screen, yet leaves 100, 60 alone. In the last,
    /// --fullscreen leaves the kept size in place.
    /// </summary>
    public static TheoryData<string[], bool, WindowPlacement> Starts => new()
    {
        { Array.Empty<string>(), false, new WindowPlacement(null, null, 1280, 720, false) },
        { Array.Empty<string>(), true, new WindowPlacement(100, 60, 1000, 700, true) },
        { new[] { "--window", "800x600" }, true, new WindowPlacement(100, 60, 800, 600, false) },
        { new[] { "--fullscreen" }, false, new WindowPlacement(null, null, 1280, 720, true) },
        { new[] { "--fullscreen" }, true, new WindowPlacement(100, 60, 1000, 700, true) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_command_line_wins_and_the_last_run_fills_in_the_rest(string[] args, bool kept, WindowPlacement expected)
    {
        using var folder = new DataFolder();
        var store = new SettingsStore(folder.SettingsFile, new EngineConsole());
        if (kept)
        {
            store.SetInt(DesktopWindow.XKey, 100);
            store.SetInt(DesktopWindow.YKey, 60);
            store.SetInt(DesktopWindow.WidthKey, 1000);
            store.SetInt(DesktopWindow.HeightKey, 700);
            store.SetInt(DesktopWindow.FullscreenKey, 1);
        }

        Assert.Equal(expected, DesktopWindow.StartPlacement(store, CommandLine.Parse(args, out _)!));
    }
}
