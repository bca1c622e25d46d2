/*
 * Holds the control tables against the source text, the scene tree and what presses do on running
 * boards. The source check climbs from the test's output folder to the solution, so it needs the
 * sources on the machine. The other tests start real boards, one of them on a spoiled copy of the
 * assets, and read labels, vibrations, log lines or files to learn whether a control acted.
 */
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Input;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Competition.View;
using Scoreboard.Desk;
using Scoreboard.Hud;
using Scoreboard.Tests.Checks;
using Scoreboard.Tests.Competition;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Boards;

/// <summary>The control tables against the code, the screen and the boards' behaviour: each control is declared once and as it is.</summary>
public sealed partial class ControlTableTests
{
    /// <summary>
    /// Group 1 is the text between the quotes with its escapes as written. A backslash takes the
    /// next character with it, so an escaped quote does not end the string.
    /// </summary>
    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"")]
    private static partial Regex StringLiteral();

    private static string SourceFolder()
    {
        // Climbs until a folder holds Scoreboard.sln. The parent of the root is null, which ends
        // the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Scoreboard.sln"))) return Path.Combine(dir.FullName, "src");
        }
        throw new InvalidOperationException("the source folder is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Each_controls_object_name_is_a_string_in_one_file_of_the_code_its_tables()
    {
        // Files under obj are skipped so that generated code cannot count as a second holder, and
        // so are lines that begin with a comment. Whole strings are compared: a path that merely
        // contains a control's name does not count.
        var files = Directory.GetFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (File: f, Strings: StringLiteral().Matches(string.Join("\n", File.ReadLines(f).Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal))))
                .Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal)))
            .ToList();

        foreach (var control in ControlTables.All)
        {
            var holders = files.Where(f => f.Strings.Contains(control.Name)).Select(f => Path.GetFileName(f.File)).ToList();
            Assert.True(holders.Count == 1, $"\"{control.Name}\" is written in {holders.Count} files: {string.Join(", ", holders)}");
        }
        // The sets above hide a name written twice in the same file, so uniqueness within the
        // tables needs its own check.
        Assert.Equal(ControlTables.All.Count, ControlTables.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void A_control_on_a_boards_face_stands_in_that_face_and_every_other_outside_both()
    {
        using var board = ModeBoard.Start(format: null);
        var view = ModeBoard.View(board);
        var free = view.FreeBoard;
        var mode = new[] { view.Board!, view.Proposal!, view.AbandonPrompt! };
        // The slash after the parent's path keeps out a neighbour whose name only begins the same
        // way: "A/BoardX" is not under "A/Board".
        static bool Under(Engine.Scene.Scenode node, IEnumerable<Engine.Scene.Scenode> parts) =>
            parts.Any(p => node == p || node.Path.StartsWith(p.Path + "/", StringComparison.Ordinal));

        foreach (var control in ControlTables.All)
        {
            var node = Scoreboard.Tests.Audience.AudienceOnBoard.FindBelow(board.Host.Find("UICanvasHUD"), control.Name)!;
            Assert.True(node is not null, control.Name);
            // The pair reads: stands where it should, stands in the other face. A free board
            // control found in both faces gives (true, true) and fails. A control of no board has
            // its whole answer in the first value, so the second is fixed at false.
            var face = control.Board switch { BoardKind.Free => (Under(node, free), Under(node, mode)), BoardKind.Competition => (Under(node, mode), Under(node, free)), _ => (!Under(node, free) && !Under(node, mode), false) };
            Assert.True(face == (true, false), $"{control.Name} ({control.Board?.ToString() ?? "no board"}) stands at {node.Path}");
        }
    }

    [Fact]
    public void The_free_boards_controls_ignored_while_its_clock_runs_are_those_the_table_says()
    {
        foreach (var control in FreeBoardControls.Table.Rows.Where(r => r.IgnoredWhileRunning))
        {
            // Each control gets fresh boards, so what one press changes cannot affect the next
            // control's result.
            using var running = new Board().Start();
            running.Key(Key.Space);
            int vibrations = running.Vibrations;
            var labels = (running.Label("divorcesText"), running.Label("TimerPlusText"), running.Label("TimerMinusText"));
            running.Press(control.Name);
            Assert.True((vibrations, labels) == (running.Vibrations, (running.Label("divorcesText"), running.Label("TimerPlusText"), running.Label("TimerMinusText"))), $"{control.Name} acted while the clock ran");

            // The same press with the clock stopped must vibrate once. Without this half, a dead
            // button would pass as one ignored while the clock runs.
            using var stopped = new Board().Start();
            vibrations = stopped.Vibrations;
            stopped.Press(control.Name);
            Assert.True(stopped.Vibrations == vibrations + 1, $"{control.Name} does nothing with the clock stopped either");
        }
        // The mode's format is chosen only while no bout is under way, and a running clock is one.
        using var mode = ModeBoard.Start("pool");
        // The running clock counts as a bout under way, so the press must leave the format at
        // "pool".
        mode.Key(Key.Space);
        mode.Press("boutFormatBtn");
        Assert.Equal("pool", ModeBoard.State(mode).Format.Id);
        Assert.Contains(CompetitionControls.Table.Rows, r => r.Name == "boutFormatBtn" && r.IgnoredWhileRunning);
    }

    [Fact]
    public void A_declared_control_with_no_button_of_its_name_on_the_screen_is_named_once_at_start()
    {
        using var assets = new AssetsCopy();
        // The object renamed where it stands and where the panel's field names it; the field keeps its name.
        assets.ReplaceInTemplates("\"name\": \"exportBtn\"", "\"name\": \"exportButton\"");
        assets.ReplaceInTemplates("SettingsPanel/exportBtn\"", "SettingsPanel/exportButton\"");

        using var board = new Board(assetsPath: assets.Path).Start();
        // The missing control is reported by the startup check, so the log is read only after that
        // has run.
        board.UntilStartupChecked();

        var line = Assert.Single(board.Host.Lines, l => l.Level != ConsoleLevel.Info);
        Assert.Contains("\"exportBtn\"", line.Text);
        Assert.Contains("HistoryExportPanel", line.Text);
        // With its button missing, the export must not happen through the keys either, so no file
        // may appear.
        board.Key(Key.F2);
        board.Key(Key.E);
        Assert.Empty(Directory.GetFiles(board.Host.DataPath, "history-*.csv"));
    }

    [Fact]
    public void A_key_finds_what_a_click_of_the_same_frame_opened()
    {
        using var board = new Board();
        board.Store.SetInt("FirstRun", 1);
        board.Store.SetString(LanguageService.SettingsKey, "EN");
        board.Start();
        // The pointer goes down in a frame of its own, because the click comes with the release.
        var at = board.Host.CenterOf("Setings");
        board.Host.PointerDown(at);
        board.Step();

        // The release clicks the settings button; the key of the same frame presses a language in the panel it opened.
        board.Host.PointerUp(at);
        board.Host.KeyDown(Key.Digit4);
        board.Step();

        // Were keys handled before the pointer, the panel would still be shut when the digit
        // arrived and the language would stay EN.
        Assert.Equal(LanguageCode.PL, LanguageService.For(board.Host.Host).CurrentLanguage);
    }
}
