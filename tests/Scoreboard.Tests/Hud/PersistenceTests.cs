/*
 * Tests what a board writes to its data folder and what it takes up again at the next start. The
 * first test compares the live store with a second store opened on the same file, which tells
 * values held in memory from those already saved. The other runs two boards one after the other on
 * one folder, where the first must be shut down and disposed before the second starts.
 */
using Engine.Settings;
using Lexicon;

namespace Scoreboard.Tests.Hud;

public sealed class PersistenceTests
{
    [Fact]
    public void The_first_start_is_in_Ukrainian_with_halts_off_vibration_on_and_a_minute_and_its_mark_is_not_saved_yet()
    {
        using var board = new Board().Start();

        Assert.Equal(LanguageCode.UK, LanguageService.For(board.Host.Host).CurrentLanguage);
        Assert.Equal("Почали", board.Label("Localeui_start_stop"));
        Assert.Equal(1, board.Store.GetInt("FirstRun"));
        Assert.Equal(board.Text("ui_without_divorce"), board.Label("divorcesText"));
        Assert.Equal(board.Text("ui_vibro_on"), board.Label("VibroText"));
        Assert.Equal("<b>01:00</b>.<color=grey>000</color>", board.Clock);
        Assert.False(board.IsShown("SetingsUI"));
        Assert.False(board.IsShown("divorcesblock"));

        // A fresh store reads the file itself: the FirstRun mark is so far only in memory, while
        // the language has already been saved.
        var onDisk = new SettingsStore(board.Store.FilePath, new Engine.Diagnostics.EngineConsole());
        Assert.False(onDisk.HasKey("FirstRun"));
        Assert.Equal("UK", onDisk.GetString(LanguageService.SettingsKey));
    }

    [Fact]
    public void A_restart_keeps_the_settings_the_language_and_the_history_but_never_the_bout()
    {
        using var folder = new TempFolder();
        // The block ends the first board's life before the second one opens the same folder.
        using (var first = new Board(folder.Path).Start())
        {
            first.Press("divorcesBtn");
            first.Press("VibroBtn");
            first.Press("TimerPlusBtn");
            first.Press("Setings");
            first.Press("SetingsEN");
            first.Press("SetingsClose");
            // This 1:0 bout is ended by the reset and stored at once; the 0:1 bout after it is
            // left open for the shutdown to store.
            first.Press("leftCountBtn");
            first.Press("resetCountBtn");
            first.Press("rightCountBtn");
            first.Press("mutualCountBtn");
            first.Host.Host.Shutdown();
        }

        using var second = new Board(folder.Path).Start();
        Assert.Equal(LanguageCode.EN, LanguageService.For(second.Host.Host).CurrentLanguage);
        Assert.Equal("Halts: on", second.Label("divorcesText"));
        Assert.Equal("Vibration: off", second.Label("VibroText"));
        // One press of TimerPlusBtn added 30 seconds to the default minute.
        Assert.Equal("<b>01:30</b>.<color=grey>000</color>", second.Clock);
        Assert.Equal(("0", "0", "0"), (second.Left, second.Right, second.Mutual));
        Assert.False(second.Running);
        // The bout under way when the app quit was stored on the way out, after the reset one.
        Assert.Equal((0, 1), (second.Store.GetInt("Left_0"), second.Store.GetInt("Right_0")));
        // Storing the open bout at shutdown moved the 1:0 bout from slot 0 to slot 1.
        Assert.Equal((1, 0), (second.Store.GetInt("Left_1"), second.Store.GetInt("Right_1")));
        Assert.Equal(1, second.Store.GetInt("FirstRun"));
    }
}
