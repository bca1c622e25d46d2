/*
 * Drives a paired phone's page against a running board, stepping the board until each message has
 * had its effect. The page is opened twice under the id page1, so the board can tell the second
 * connection which press it last handled. Presses carry a sequence number, which is what makes a
 * repeat recognisable.
 */
using Engine.Input;
using Scoreboard.RemoteLink.Tests.Fixtures;

namespace Scoreboard.RemoteLink.Tests.Phone;

/// <summary>A phone's page over the network, on the real board: its presses score, a press sent again after a reconnection is done once, and the board's own changes reach it.</summary>
public sealed class PressTests
{
    [Fact]
    public async Task A_press_scores_once_though_a_reconnecting_page_sends_it_again_and_a_key_on_the_board_reaches_the_page()
    {
        using var board = new LinkedBoard();
        await board.ListeningAsync();
        using var phone = await board.PairedPhoneAsync();
        await using (var page = await phone.OpenAsync("page1"))
        {
            await board.StepUntilAsync(() => page.OfType("state").Count > 0, "the page's first state");
            await page.PressAsync("leftPlus", 1);
            await board.StepUntilAsync(() => board.Label("leftText") == "1" && page.OfType("ack").Count == 1, "the touch and its acknowledgement");
            await board.StepUntilAsync(() => page.OfType("state")[^1].GetProperty("state").GetProperty("left").GetInt32() == 1, "the page to show it");
        }

        await using var again = await phone.OpenAsync("page1");
        await board.StepUntilAsync(() => again.OfType("hello").Count == 1, "the hello");
        Assert.Equal(1, again.OfType("hello")[0].GetProperty("lastSeq").GetInt64());
        // Number 1 has already scored, so it must change nothing. Number 2 follows as a marker:
        // once the right score is 1, the repeat sent ahead of it has had its turn, and the left
        // score can be checked without a fixed wait.
        await again.PressAsync("leftPlus", 1);
        await again.PressAsync("rightPlus", 2);
        await board.StepUntilAsync(() => board.Label("rightText") == "1", "the second press");
        Assert.Equal("1", board.Label("leftText"));

        board.Key(Key.M);
        await board.StepUntilAsync(() => again.OfType("state")[^1].GetProperty("state").GetProperty("mutual").GetInt32() == 1, "the board's own change on the page");
    }
}
