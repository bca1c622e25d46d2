using Lexicon;
using Scoreboard.Localization;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Localization;

/// <summary>A language asked for at start (the command line's) comes after the first start's own rule, through the language package, which keeps it.</summary>
public sealed class StartLanguageTests
{
    [Fact]
    public void On_a_first_start_it_replaces_the_Ukrainian_once_the_board_is_up_and_the_next_start_keeps_it()
    {
        using var folder = new TempFolder();
        using (var board = new Board(folder.Path))
        {
            StartLanguage.Join(board.Host.Host, LanguageCode.EN);
            board.Start();
            board.Step();

            Assert.Equal(LanguageCode.EN, LanguageService.For(board.Host.Host).CurrentLanguage);
            Assert.Equal(1, board.Store.GetInt("FirstRun"));
            // Every caption at once, the view's own as the localized labels.
            Assert.Equal(("Fence", "Halts: off", "Settings"), (board.Label("Localeui_start_stop"), board.Label("divorcesText"), board.Label("SetingsLabel")));
            Assert.Contains("\"Lexicon.Language\":{\"string\":\"EN\"}", File.ReadAllText(Path.Combine(folder.Path, "settings.json")));
        }

        using var again = new Board(folder.Path).Start();
        Assert.Equal(LanguageCode.EN, LanguageService.For(again.Host.Host).CurrentLanguage);
        Assert.Equal("Fence", again.Label("Localeui_start_stop"));
    }
}
