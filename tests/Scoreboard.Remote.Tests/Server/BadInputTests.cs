/*
 * Sends a paired page's socket what the server must refuse: broken or unknown messages, messages
 * that are too long, and too many presses. A refusal comes back as a "refused" message with a
 * reason, the socket stays open and the board gets nothing from it. The answers arrive without a
 * pump, while presses reach the FakeBoard and warnings are read after one. Both the limit on
 * warnings and the limit on presses run on the fixture's ManualTime, so a test sets exactly where
 * in a window each message falls.
 */
using System.Net.WebSockets;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Tests.Fixtures;

namespace Scoreboard.Remote.Tests.Server;

public sealed class BadInputTests
{
    /// <summary>
    /// Long enough to take a message past the limit of 4096 bytes whatever else it holds.
    /// </summary>
    private static readonly string Padding = new('x', 5000);

    /// <summary>
    /// Each row is a message, whether it goes as a binary frame, and the reason expected. Sequence
    /// numbers start at 1, so 0 is malformed. A good press in a binary frame is malformed too.
    /// Command names are matched by case, so LeftPlus is unknown where leftPlus is a command.
    /// </summary>
    public static TheoryData<string, bool, string> Junk => new()
    {
        { "{\"command\":", false, "malformed" },
        { "[\"leftPlus\", 1]", false, "malformed" },
        { "{\"command\":\"leftPlus\"}", false, "malformed" },
        { "{\"command\":\"leftPlus\",\"seq\":0}", false, "malformed" },
        { "{\"command\":5,\"seq\":1}", false, "malformed" },
        { "{\"command\":\"leftPlus\",\"seq\":1}", true, "malformed" },
        { "{\"command\":\"LeftPlus\",\"seq\":1}", false, "unknown" },
        { "{\"command\":\"format disk\",\"seq\":1}", false, "unknown" },
        { $"{{\"command\":\"leftPlus\",\"seq\":1,\"pad\":\"{Padding}\"}}", false, "oversized" },
    };

    [Theory]
    [MemberData(nameof(Junk))]
    public async Task JunkIsRefusedTheBoutIsUnchangedAndTheSocketGoesOn(string message, bool binary, string reason)
    {
        await using var remote = await RemoteFixture.StartAsync();
        await using var page = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        await page.NextAsync("hello");

        await page.SendAsync(message, binary ? WebSocketMessageType.Binary : WebSocketMessageType.Text);
        Assert.Equal(reason, (await page.NextAsync("refused")).GetProperty("reason").GetString());

        // A good press on the same socket shows that it outlived the junk. Its number 7 is taken
        // although no lower one came before.
        await page.PressAsync("rightPlus", 7);
        await page.NextAsync("ack");
        await remote.PumpUntilAsync(() => remote.Board.Presses.Count > 0, "the good press");
        // Had the junk been taken as a press, it would stand here before RightPlus.
        Assert.Equal([RemoteCommand.RightPlus], remote.Board.Presses);
        Assert.Single(remote.Log.Warnings);
    }

    [Fact]
    public async Task AMessageOfExactlyFourKibIsNoOversizedOne()
    {
        await using var remote = await RemoteFixture.StartAsync();
        await using var page = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        string start = "{\"command\":\"leftPlus\",\"seq\":1,\"pad\":\"";
        // The start is 37 characters and the closing quote and brace are 2, so 4057 spaces bring
        // it to 4096. All of it is ASCII, so characters and bytes are the same count.
        await page.SendAsync(start + new string(' ', 4096 - start.Length - 2) + "\"}");

        Assert.Equal(1, (await page.NextAsync("ack")).GetProperty("seq").GetInt64());
    }

    [Fact]
    public async Task EachKindOfJunkIsWarnedOnceAMinuteForEachPhone()
    {
        await using var remote = await RemoteFixture.StartAsync();
        await using var first = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        await using var second = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        // Waiting for each refusal makes sure the server has judged the message before the clock
        // moves on.
        async Task Send(PhoneSocket page, string message)
        {
            await page.SendAsync(message);
            await page.NextAsync("refused");
        }

        for (int i = 0; i < 3; i++) await Send(first, "not json");
        await Send(first, "{\"command\":\"nope\",\"seq\":1}");
        await Send(first, "{\"command\":\"nope\",\"seq\":2}");
        await Send(second, "not json");
        remote.Time.Advance(TimeSpan.FromSeconds(59));
        await Send(first, "not json");
        remote.Server.Pump();
        // One for the first phone's messages that are not JSON, one for its unknown commands and
        // one for the second phone. The repeats, including the one at 59 s, add nothing.
        Assert.Equal(3, remote.Log.Warnings.Count);

        // Exactly 60 s after the first warning the next is due; the refusal at 59 s did not start
        // the minute again.
        remote.Time.Advance(TimeSpan.FromSeconds(1));
        await Send(first, "not json");
        remote.Server.Pump();

        Assert.Equal(
            [
                "warning: remote: phone 1 (127.0.0.1) sent a message that is no press (not JSON, or without a command and sequence number); refused, and the bout is unchanged (one warning a minute)",
                "warning: remote: phone 1 (127.0.0.1) sent a command the remote does not know; refused, and the bout is unchanged (one warning a minute)",
                "warning: remote: phone 2 (127.0.0.1) sent a message that is no press (not JSON, or without a command and sequence number); refused, and the bout is unchanged (one warning a minute)",
                "warning: remote: phone 1 (127.0.0.1) sent a message that is no press (not JSON, or without a command and sequence number); refused, and the bout is unchanged (one warning a minute)",
            ],
            remote.Log.Warnings);
    }

    [Fact]
    public async Task MoreThanTwentyPressesInASecondAreRefusedForThatPhoneOnly()
    {
        await using var remote = await RemoteFixture.StartAsync();
        var phone = await remote.PairedPhoneAsync();
        await using var page = await remote.ConnectAsync(phone, client: "tab1");
        await using var otherTab = await remote.ConnectAsync(phone, client: "tab2");
        await using var otherPhone = await remote.ConnectAsync(await remote.PairedPhoneAsync());

        for (int seq = 1; seq <= 15; seq++) await page.PressAsync("leftPlus", seq);
        // The acks are awaited before the clock moves, so all fifteen presses are counted at the
        // starting time.
        for (int seq = 1; seq <= 15; seq++) await page.NextAsync("ack");
        // At 900 ms the fifteen are still within the second, which leaves five of the twenty. The
        // second tab's presses 1 to 5 are taken and 6 to 10 refused.
        remote.Time.Advance(TimeSpan.FromMilliseconds(900));
        // The phone's second tab shares its twenty.
        for (int seq = 1; seq <= 10; seq++) await otherTab.PressAsync("rightPlus", seq);
        for (int seq = 1; seq <= 3; seq++) await otherPhone.PressAsync("double", seq);

        var refused = new List<long>();
        // The acks for the tab's first five presses are passed over here.
        for (int i = 0; i < 5; i++) refused.Add((await otherTab.NextAsync("refused")).GetProperty("seq").GetInt64());
        Assert.Equal([6, 7, 8, 9, 10], refused);
        for (int i = 0; i < 3; i++) await otherPhone.NextAsync("ack");

        // A second after the first presses, they have left the window.
        remote.Time.Advance(TimeSpan.FromMilliseconds(100));
        await otherTab.PressAsync("rightPlus", 11);
        Assert.Equal(11, (await otherTab.NextAsync("ack")).GetProperty("seq").GetInt64());

        // Fifteen from the first tab, five and later one from the second, and three from the other
        // phone; refused presses do not reach the board.
        await remote.PumpUntilAsync(() => remote.Board.Presses.Count == 15 + 5 + 3 + 1, "the presses taken");
        Assert.Equal(6, remote.Board.Presses.Count(p => p == RemoteCommand.RightPlus));
        // Five refusals within the minute give one warning, and the other phone gets none.
        Assert.Equal("warning: remote: phone 1 (127.0.0.1) sent more than 20 presses a second; refused, and the bout is unchanged (one warning a minute)", Assert.Single(remote.Log.Warnings));
    }
}
