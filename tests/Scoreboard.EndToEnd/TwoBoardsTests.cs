/*
 * Runs three board processes in turn on one shared data folder and judges them by their captured
 * output, their UI dumps and the values saved in the folder. The first has to stay alive until the
 * second has stopped and the folder has been checked, because the read-only state depends on a
 * live owner. Dumps go to a separate folder, apart from the saved values.
 */
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>
/// Two boards on one data folder: the second says so, naming the folder and the first, and saves
/// nothing; once the first is killed outright, the next board takes the folder over and saves.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class TwoBoardsTests
{
    [Fact]
    public void A_second_board_on_a_folder_in_use_runs_read_only_and_the_folder_of_a_killed_board_is_taken_over()
    {
        Display.Require();
        using var data = new DataFolder();
        using var dumps = new DataFolder();
        using var first = DesktopProcess.StartApp(data.Path);
        first.WaitForBoard();

        using (var second = DesktopProcess.StartApp(data.Path, "--ui-dump", Path.Combine(dumps.Path, "second.json")))
        {
            var dump = second.WaitForBoard();
            Assert.Contains($"data folder {data.Path} is in use by another board (pid {first.Pid})", second.Output);
            // The click has to show on screen here, so that the missing TimerMax below means
            // saving was withheld and not that the click was lost.
            second.Click(dump["TimerPlusBtn"]);
            second.WaitForDump(d => d.TextOf("TimerPlusText") == "<b>01:30</b>\n+", "the clock maximum at 90 s");
            second.Stop("the second board");
            Assert.True(second.ExitCode == 0, second.Output);
        }
        Assert.False(data.Values().TryGetProperty("TimerMax", out _), "the second board saved");

        int firstPid = first.Pid;
        // SIGKILL can't be caught, so the first board gets no chance to tidy up its claim on the
        // folder.
        first.Signal(Signals.Sigkill);
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(15)), "the first board did not die");

        using var third = DesktopProcess.StartApp(data.Path, "--ui-dump", Path.Combine(dumps.Path, "third.json"));
        var board = third.WaitForBoard();
        Assert.DoesNotContain("in use", third.Output);
        Assert.Contains($"from pid {firstPid}, which is no longer running", third.Output);
        third.Click(board["TimerPlusBtn"]);
        third.WaitForDump(d => d.TextOf("TimerPlusText") == "<b>01:30</b>\n+", "the clock maximum at 90 s");
        third.Stop("the third board");
        Assert.Equal(90f, data.Values().GetProperty("TimerMax").GetProperty("float").GetSingle());
    }
}
