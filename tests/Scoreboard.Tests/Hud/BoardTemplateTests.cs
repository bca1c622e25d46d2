
namespace Scoreboard.Tests.Hud;

/// <summary>The board's template, kept in a file per part, loads as one tree with its parts in their places.</summary>
public sealed class BoardTemplateTests
{
    [Fact]
    public void The_parts_stand_in_the_boards_order_under_its_root_and_reach_each_other_by_path()
    {
        using var board = new Board().Start();

        var canvas = board.Host.Find("UICanvasHUD");

        // Drawn in this order: the two boards, the prompts, the tournament's names and machine display, the notices, the cards over them, then the panels.
        Assert.Equal(
            new[] { "Board", "CompetitionBoard", "CompetitionProposal", "CompetitionAbandon", "Tournament", "Notices", "Cards", "SetingsUI", "Remote", "TournamentPanel", "divorcesblock", "helpOverlay", "Desk", "Competition", "Audience" },
            canvas.Children.Select(c => c.Name));
        Assert.Same(board.Host.Find("UICanvasHUD/Board/ScoreBand/leftCountBtn").GetComponent<Engine.UI.Button>(), board.View.leftCountBtn);
        board.Press("yellowCardBtn");
        Assert.True(board.IsShown("YellowCardShown"));
    }
}
