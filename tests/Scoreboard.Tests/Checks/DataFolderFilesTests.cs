/*
 * Starts a real board on a temporary data folder in which the key map or the formats file has been
 * replaced by something it must refuse, then checks that keys and competition mode still work from
 * the defaults. The bad file has to be in place before the board starts. The first test runs the
 * board on a worker task under a time limit, since a wrong read would block. The second starts two
 * boards in turn on one folder, first with a link at the formats path and then with nothing there.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Input;
using Scoreboard.Competition.View;
using Scoreboard.Desk;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Checks;

/// <summary>
/// The key map and the formats file get the settings file's care: what is no regular file, or is
/// too large, is never read and is named in one warning while the defaults hold; the formats file
/// the board writes is written whole or not at all, and never through a link.
/// </summary>
public sealed class DataFolderFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees the files of another; Dispose
    /// removes the folder afterwards.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The kind strings must match the cases of the switch below. A string without a case of its
    /// own ends in the default branch and makes an oversized file.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { DefaultKeyMap.FileName, "named pipe" },
        { DefaultKeyMap.FileName, "link to /dev/zero" },
        { DefaultKeyMap.FileName, "folder" },
        { DefaultKeyMap.FileName, "too large" },
        { CompetitionView.FormatsFile, "named pipe" },
        { CompetitionView.FormatsFile, "link to /dev/zero" },
        { CompetitionView.FormatsFile, "folder" },
        { CompetitionView.FormatsFile, "too large" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_file_that_is_no_regular_file_or_too_large_is_never_read_and_named_once_while_the_defaults_hold(string file, string kind)
    {
        string path = Path.Combine(data.Path, file);
        switch (kind)
        {
            case "named pipe":
                // Assert.Skip throws, so no file is made and no board starts where pipes cannot be
                // tested.
                if (!OperatingSystem.IsLinux()) Assert.Skip("named pipes as files are a Unix thing");
                MakeFifo(path);
                break;
            case "link to /dev/zero":
                if (!File.Exists("/dev/zero")) Assert.Skip("no /dev/zero here");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                // One byte over the limit is the smallest size to be refused. SetLength sets it
                // without writing the content.
                using (var big = File.Create(path)) big.SetLength(Engine.Settings.DataFile.MaxBytes + 1);
                break;
        }

        // A pipe opened for reading waits for a writer forever, and /dev/zero never ends: fail instead of hanging.
        var run = Task.Run(() =>
        {
            // A null format leaves the mode off, so Space goes to the free board and tests the key
            // map before TurnOn needs the formats.
            using var board = ModeBoard.Start(format: null, data: data.Path);
            board.Key(Key.Space);
            bool keysWork = board.Running;
            ModeBoard.TurnOn(board);
            bool modeOn = ModeBoard.View(board).Bout is not null;
            // The texts are copied into a list here because the board is disposed as the lambda
            // returns.
            return (keysWork, modeOn, Warnings: board.Host.LinesAt(ConsoleLevel.Warning).Select(l => l.Text).ToList());
        }, TestContext.Current.CancellationToken);
        // The token cannot break off a read that is already blocked, so the delay is what ends the
        // wait.
        var finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        Assert.True(finished == run, $"the board hung on a {kind} as {file}");
        // A board that threw also counts as finished above; awaiting it here brings its exception
        // out.
        var (keysWork, modeOn, warnings) = await run;

        Assert.True(keysWork, "the default keys hold");
        Assert.True(modeOn, "the competition mode turns on with the shipped formats");
        Assert.Contains(path, Assert.Single(warnings));
    }

    [Fact]
    public void The_formats_file_is_written_whole_from_the_shipped_one_and_never_through_a_link()
    {
        string victim = Path.Combine(data.Path, "elsewhere", "victim.json");
        string path = Path.Combine(data.Path, CompetitionView.FormatsFile);
        // Only the victim's folder is made, not the victim, so any write through the link would
        // show as a new file.
        Directory.CreateDirectory(Path.GetDirectoryName(victim)!);
        File.CreateSymbolicLink(path, victim);

        using (var board = ModeBoard.Start(data: data.Path))
        {
            Assert.NotNull(ModeBoard.View(board).Bout);
            Assert.Contains(path, Assert.Single(board.Host.LinesAt(ConsoleLevel.Warning)).Text);
        }
        // Checked after the board is disposed, so a write during shutdown is caught too.
        Assert.False(Path.Exists(victim), "the board wrote through the link");

        // This deletes the link itself. With nothing at the path, the next start writes the
        // shipped formats there without a warning.
        File.Delete(path);
        using (var board = ModeBoard.Start(data: data.Path))
        {
            Assert.NotNull(ModeBoard.View(board).Bout);
            Assert.Empty(board.Host.LinesAt(ConsoleLevel.Warning));
        }
        Assert.Equal(File.ReadAllText(Formats.ShippedPath), File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }

    private static void MakeFifo(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        // A failed mkfifo stops the test here, rather than later as a missing warning.
        Assert.Equal(0, process.ExitCode);
    }
}
