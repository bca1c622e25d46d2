/*
 * Runs the executable with --export-history on prepared data folders and checks the exit code, the
 * messages and the files on disk. A good export writes the CSV and exits with 0; a repeat onto the
 * same file, or a folder without readable settings, exits with 1 and changes no file names there.
 */
using Scoreboard.EndToEnd.Harness;

namespace Scoreboard.EndToEnd;

/// <summary>--export-history: the stored bouts as CSV from the command line, without a window.</summary>
[Collection(DesktopCollection.Name)]
public sealed class ExportHistoryTests
{
    [Fact]
    public void The_stored_bouts_are_written_once_and_an_existing_file_is_kept()
    {
        // Slot 1 is all zeros with a zero date and counts as empty, so three slots give two bouts.
        // Slot 2 is exported although its left score and time are zero.
        using var data = DataFolder.With("""
            { "version": 1, "values": {
              "Left_0": { "int": 5 }, "Right_0": { "int": 3 }, "Mutual_0": { "int": 1 }, "timer_0": { "float": 12.5 }, "DateTime_0": { "string": "07.14.05.09" },
              "Left_1": { "int": 0 }, "Right_1": { "int": 0 }, "Mutual_1": { "int": 0 }, "timer_1": { "float": 0 }, "DateTime_1": { "string": "00.00.00.00" },
              "Left_2": { "int": 0 }, "Right_2": { "int": 15 }, "Mutual_2": { "int": 0 }, "timer_2": { "float": 0 }, "DateTime_2": { "string": "06.19.30.00" } } }
            """);
        string file = Path.Combine(data.Path, "bouts.csv");
        string[] args = { DesktopProcess.ExecutablePath, "--data-dir", data.Path, "--export-history", file };

        var (code, stdout, stderr) = Tool.TryRun(TimeSpan.FromSeconds(60), DotnetHost.Path, args);
        Assert.True(code == 0, stderr);
        Assert.Contains($"2 bouts written to {file}", stdout);
        const string expected = "date,left,right,mutual,remaining_seconds\r\n07.14.05.09,5,3,1,12.5\r\n06.19.30.00,0,15,0,0\r\n";
        Assert.Equal(expected, File.ReadAllText(file));

        (code, _, stderr) = Tool.TryRun(TimeSpan.FromSeconds(60), DotnetHost.Path, args);
        Assert.Equal(1, code);
        Assert.Contains("not overwritten", stderr);
        Assert.Equal(expected, File.ReadAllText(file));
        // The full listing also shows that neither run left an extra file behind.
        Assert.Equal(new[] { "bouts.csv", "settings.json" }, Directory.GetFiles(data.Path).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("missing folder", "there is no data folder")]
    [InlineData("no settings", "holds no settings file")]
    [InlineData("corrupt settings", "cannot be read")]
    public void An_export_from_a_folder_without_bouts_says_what_it_found_and_moves_or_makes_nothing(string kind, string told)
    {
        using var data = kind == "corrupt settings" ? DataFolder.With("{ \"version\": 1, \"val") : new DataFolder();
        // The missing folder is a child of one that exists, so the target file's own folder is
        // there in every case and the parent can be listed before and after.
        string folder = kind == "missing folder" ? Path.Combine(data.Path, "none") : data.Path;
        string file = Path.Combine(data.Path, "bouts.csv");
        var before = Directory.GetFileSystemEntries(data.Path).Order().ToArray();

        var (code, stdout, stderr) = Tool.TryRun(TimeSpan.FromSeconds(60), DotnetHost.Path, DesktopProcess.ExecutablePath, "--data-dir", folder, "--export-history", file);

        Assert.True(code == 1, $"exit code {code}: {stdout}{stderr}");
        Assert.Contains(told, stderr);
        Assert.Contains(folder, stderr);
        Assert.DoesNotContain("written", stdout);
        // Comparing the names shows that the corrupt settings file wasn't renamed and that no CSV
        // or data folder was created.
        Assert.Equal(before, Directory.GetFileSystemEntries(data.Path).Order());
    }
}
