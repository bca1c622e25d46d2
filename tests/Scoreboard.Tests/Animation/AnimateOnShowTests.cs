/*
 * Opens the settings panel and the cards on a running board and checks both ends of their
 * entrance: the state soon after the press and the state once the board has settled. Each test
 * notes how many log lines exist beforehand and reads only later ones, so messages from loading do
 * not count. The log gives the order of a run, while position, scale and animator show its effect.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Layout;
using Engine.UI;
using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Animation;

/// <summary>The board's settings panel and cards animate in each time they are shown, and come to rest where they were laid out.</summary>
public sealed class AnimateOnShowTests
{
    private const string PanelPath = "UICanvasHUD\\SetingsUI\\SettingsPanel";

    [Fact]
    public void The_settings_panel_slides_in_from_the_left_at_each_opening_and_the_command_logs_each_run()
    {
        using var board = new Board(window: new Vector2(1280, 720)).Start();
        // Built with the screen and hidden as the board loads, the panel has not been shown yet.
        Assert.DoesNotContain(board.Host.Lines, l => l.Text.Contains("AnimanionImageRectUICommand", StringComparison.Ordinal));
        var panel = board.View.SetingsUI!.FindChild("SettingsPanel")!;
        var rect = panel.RectTransform!;
        var animator = panel.GetComponent<Animator>()!;
        int from = board.Host.Lines.Count;

        board.Host.Press("Setings");
        Assert.True(board.IsShown("SetingsUI"));
        Assert.InRange(rect.AnchoredPosition.X, -1280f, -640f); // still mostly off the left edge
        Assert.Equal(0f, rect.AnchoredPosition.Y);
        // Off during the slide and on again once settled; checking only the end would miss a
        // switch that never happened.
        Assert.False(animator.Enabled);

        board.Settle();
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchoredPosition, rect.LocalScale));
        Assert.True(animator.Enabled);
        Assert.Equal(Run(PanelPath, "SettingsPanel"), AnimationLines(board, from));
        Assert.DoesNotContain(board.Host.Lines.Skip(from), l => l.Level != ConsoleLevel.Info);

        // Closed on its way in, it is hidden at once; opened again, it slides in from the left again.
        board.Press("SetingsClose");
        // Moves the mark forward so the lines of the finished first opening stay out of the counts
        // below.
        from = board.Host.Lines.Count;
        board.Host.Press("Setings");
        // Three frames leave the slide unfinished, so the close lands in the middle of it.
        board.Step(3);
        board.Click("SetingsClose");
        Assert.False(board.IsShown("SetingsUI"));
        board.Host.Press("Setings");
        // Reopening sets the start state anew; a slide resumed from where the close caught it
        // could lie nearer to home.
        Assert.InRange(rect.AnchoredPosition.X, -1280f, -640f);
        board.Settle();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // The second run stopped the first where it was, so only the second completes.
        var lines = AnimationLines(board, from).ToList();
        Assert.Equal(2, lines.Count(l => l.EndsWith("- Start Kinetra", StringComparison.Ordinal)));
        Assert.Equal(1, lines.Count(l => l.EndsWith("- OnComplete  Kinetra", StringComparison.Ordinal)));
        Assert.DoesNotContain(board.Host.Lines.Skip(from), l => l.Level != ConsoleLevel.Info);
    }

    [Theory]
    [InlineData("yellowCardBtn", "YellowCardShown", new[] { "yellowCardHideBtn" })]
    [InlineData("redCardBtn", "RedCardShown", new[] { "redCardHideBtn" })]
    [InlineData("blackCardBtn", "BlackCardShown", new[] { "blackCardRim", "blackCardHideBtn" })]
    public void A_card_held_up_grows_from_nothing_to_its_laid_out_size(string button, string card, string[] parts)
    {
        using var board = new Board().Start();
        int from = board.Host.Lines.Count;

        board.Host.Press(button);
        // A range, as the growth may have begun by the time the press returns; 0.9 still tells it
        // from the full size of 1.
        foreach (var part in parts) Assert.InRange(board.Host.Find(part).RectTransform!.LocalScale.X, 0f, 0.9f);

        board.Settle();
        foreach (var part in parts)
        {
            RectTransform rect = board.Host.Find(part).RectTransform!;
            Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchoredPosition, rect.LocalScale));
        }
        // The sequences are compared in order, so the black card's rim must complete before its
        // button.
        var expected = parts.Select(p => $"AnimanionImageRectUICommand -UICanvasHUD\\Cards\\{card}\\{p}- OnComplete  Kinetra");
        Assert.Equal(expected, AnimationLines(board, from).Where(l => l.Contains("OnComplete", StringComparison.Ordinal)));
        Assert.DoesNotContain(board.Host.Lines.Skip(from), l => l.Level != ConsoleLevel.Info);

        // The last part in each row is the button that hides the card, so a new row has to keep it
        // last.
        board.Press(parts[^1]);
        Assert.False(board.IsShown(card));
    }

    /// <summary>
    /// The lines of one complete run, in order. The first three are logged as the command executes
    /// and OnComplete when the tween ends, so a run that was cut short lacks the fourth.
    /// </summary>
    private static string[] Run(string path, string name) => new[]
    {
        "AnimanionImageRectUICommand  Execute",
        $"AnimanionImageRectUICommand -{path}- Start Kinetra",
        $"AnimanionImageRectUICommand {name} End",
        $"AnimanionImageRectUICommand -{path}- OnComplete  Kinetra",
    };

    /// <summary>
    /// Evaluated when enumerated, so the result holds the lines logged up to that moment; a caller
    /// that reads it more than once needs a list to keep it fixed.
    /// </summary>
    private static IEnumerable<string> AnimationLines(Board board, int from) =>
        board.Host.Lines.Skip(from).Select(l => l.Text).Where(t => t.StartsWith("AnimanionImageRectUICommand", StringComparison.Ordinal));
}
