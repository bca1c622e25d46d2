/*
 * Runs two boards in one process on the same folder, both asking for exclusive access, so that the
 * second finds it taken. The settings file's bytes are recorded after the first board's last
 * change and compared once the second has been used and shut down.
 */
using Engine.Diagnostics;
using Engine.Settings;
using Scoreboard.Competition.View;
using Scoreboard.Tests.Competition;

namespace Scoreboard.Tests.Hud;

/// <summary>
/// A board started on a data folder another board holds: it works, says once in the console that
/// it runs read-only naming the folder, and neither saves nor writes anything there.
/// </summary>
public sealed class SecondBoardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for a test, so the folder is fresh and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_second_board_on_a_folder_in_use_saves_nothing_writes_no_formats_file_and_says_why()
    {
        string settings = Path.Combine(data.Path, "settings.json");
        using var first = new Board(data.Path, access: SettingsAccess.Exclusive).Start();
        first.Press("leftCountBtn");
        first.Press("resetCountBtn");
        byte[] saved = File.ReadAllBytes(settings);

        using var second = new Board(data.Path, access: SettingsAccess.Exclusive).Start();
        // Stores a bout and changes the time, which on a board holding the folder would alter the
        // file.
        second.Press("rightCountBtn");
        second.Press("resetCountBtn");
        second.Press("TimerPlusBtn");
        // The change took effect in memory, so being read-only doesn't stop the board from
        // working.
        Assert.Equal("<b>01:30</b>\n+", second.Label("TimerPlusText"));
        ModeBoard.TurnOn(second);
        // Shows that competition mode really is on, which gives the missing formats file below its
        // meaning.
        Assert.NotNull(ModeBoard.View(second).Bout);
        // A board also stores on its way out, so the file is compared only after this.
        second.Host.Host.Shutdown();

        Assert.Equal(saved, File.ReadAllBytes(settings));
        Assert.False(File.Exists(Path.Combine(data.Path, CompetitionView.FormatsFile)));
        // Both boards live in the test's process, so the holder's id is this process's own.
        Assert.Equal((SaveFailureCause.FolderInUse, Environment.ProcessId), (second.Store.Failure?.Cause, second.Store.Failure?.HolderPid));
        var line = Assert.Single(second.Host.Lines, l => l.Text.Contains(data.Path, StringComparison.Ordinal));
        Assert.Equal(ConsoleLevel.Warning, line.Level);
        Assert.Contains("read-only", line.Text);
        Assert.Empty(second.Host.LinesAt(ConsoleLevel.Error));
    }
}
