/*
 * Tests the WebSocket between a page and the board: who may open it, what state the page is sent,
 * and how its presses travel. A press is acknowledged as soon as the server has it, waits there
 * until Pump hands it to the FakeBoard, and returns to the page as a new state once the board
 * raises StateChanged. Sequence numbers are remembered for each phone and client name, beyond the
 * life of one socket, so a page can send again after a lost connection without a press being done
 * twice.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Tests.Fixtures;

namespace Scoreboard.Remote.Tests.Server;

public sealed partial class SocketTests
{
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    /// <summary>
    /// "own" stands for the server's real origin, and {port} for its port, which is not known until
    /// it runs. A null origin sends no header, while "null" is sent as that text. The refused
    /// origins include ones that differ from the right one just in port, scheme or host. The first
    /// row has the right origin but no session, and gets 401 rather than 403.
    /// </summary>
    public static TheoryData<bool, string?, HttpStatusCode> Upgrades => new()
    {
        { false, "own", HttpStatusCode.Unauthorized },
        { true, null, HttpStatusCode.Forbidden },
        { true, "http://scores.example", HttpStatusCode.Forbidden },
        { true, "http://127.0.0.1:1", HttpStatusCode.Forbidden },
        { true, "https://127.0.0.1:{port}", HttpStatusCode.Forbidden },
        { true, "http://127.0.0.1.example:{port}", HttpStatusCode.Forbidden },
        { true, "null", HttpStatusCode.Forbidden },
        { true, "own", HttpStatusCode.SwitchingProtocols },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public async Task ASocketNeedsTheSessionAndThePagesOwnOrigin(bool paired, string? origin, HttpStatusCode expected)
    {
        await using var remote = await RemoteFixture.StartAsync();
        var cookies = paired ? await remote.PairedPhoneAsync() : null;
        string? sent = origin == "own" ? remote.Origin : origin?.Replace("{port}", remote.Server.Port.ToString(), StringComparison.Ordinal);

        var status = await PhoneSocket.UpgradeStatusAsync(new Uri($"ws://127.0.0.1:{remote.Server.Port}/ws?client=page1"), cookies, sent);

        Assert.Equal(expected, status);
    }

    [Fact]
    public async Task APageGetsTheWholeStateOnConnectThenEveryChange()
    {
        await using var remote = await RemoteFixture.StartAsync();
        // Set before the page connects, so these values can reach it just through the state sent
        // on connecting.
        remote.Board.Set(remote.Board.State with { Left = 3, Right = 2, Mutual = 1, Clock = "00:42", Halts = true, Language = "UK" });
        await using var page = await remote.ConnectAsync(await remote.PairedPhoneAsync());

        var hello = await page.NextAsync("hello");
        Assert.Equal(1, hello.GetProperty("phone").GetInt32());
        // 0 means that no press from this page has been taken yet.
        Assert.Equal(0, hello.GetProperty("lastSeq").GetInt64());
        var first = (await page.NextAsync("state")).GetProperty("state");
        // Comparing the raw text fixes the names, their order and the enum written as a word, and
        // shows that the free board sends no competition member.
        Assert.Equal("""{"board":"Free","left":3,"right":2,"mutual":1,"clock":"00:42","clockRunning":false,"halts":true,"boutOver":false,"language":"UK"}""", first.GetRawText());

        // Raises StateChanged on the board; the new state reaches the page without a pump.
        remote.Board.Set(remote.Board.State with
        {
            Board = RemoteBoardKind.Competition,
            BoutOver = true,
            Competition = new RemoteCompetitionState(2, RemoteSide.Left, RemoteSide.Right, ["Y", "PY"], [], RemotePrompt.NameFencer),
        });
        var next = (await page.NextAsync("state")).GetProperty("state");
        Assert.Equal("Competition", next.GetProperty("board").GetString());
        Assert.True(next.GetProperty("boutOver").GetBoolean());
        Assert.Equal("""{"period":2,"priority":"Left","winner":"Right","leftCards":["Y","PY"],"rightCards":[],"prompt":"NameFencer"}""", next.GetProperty("competition").GetRawText());
    }

    [Fact]
    public async Task EveryCommandOfTheTableReachesTheBoardInTheOrderSent()
    {
        await using var remote = await RemoteFixture.StartAsync();
        await using var page = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        await page.NextAsync("hello");

        var names = RemoteCommands.AllNames;
        for (int i = 0; i < names.Count; i++)
        {
            // The number is i + 1 because 0 is refused as malformed.
            await page.PressAsync(names[i], i + 1);
            Assert.Equal(i + 1, (await page.NextAsync("ack")).GetProperty("seq").GetInt64());
            // Well under the phone's presses a second.
            remote.Time.Advance(TimeSpan.FromMilliseconds(100));
        }
        // Nothing was pumped while sending, so the presses were queued and this also checks that
        // the queue keeps their order.
        await remote.PumpUntilAsync(() => remote.Board.Presses.Count == names.Count, "every press on the board");

        Assert.Equal(Enum.GetValues<RemoteCommand>(), remote.Board.Presses);
        // The names must parse to the enum's values in the enum's own order. One that does not
        // parse becomes -1 and shows up as a mismatch.
        Assert.Equal(Enum.GetValues<RemoteCommand>(), names.Select(n => RemoteCommands.TryParse(n, out var c) ? c : (RemoteCommand)(-1)));
    }

    [Fact]
    public async Task ThePageHasAButtonForEveryCommandAndNoOther()
    {
        await using var remote = await RemoteFixture.StartAsync();
        string html = await remote.Browser().GetStringAsync("/", Ct);

        var onPage = CommandAttribute().Matches(html).Select(m => m.Groups[1].Value).Order();

        // Both sides are sorted, as the page may lay its buttons out in any order. Repeats are
        // kept, so two buttons for one command fail as well.
        Assert.Equal(RemoteCommands.AllNames.Order(), onPage);
    }

    [Fact]
    public async Task APressSentAgainIsDoneOnceAndEachPageOfAPhoneCountsItsOwn()
    {
        await using var remote = await RemoteFixture.StartAsync();
        var phone = await remote.PairedPhoneAsync();
        // The inner block closes this socket before the same client name connects again.
        await using (var page = await remote.ConnectAsync(phone, client: "tab1"))
        {
            await page.NextAsync("hello");
            // The second 2 and the last 1 are repeats. They are acknowledged like new presses, so
            // a page that missed an ack can stop sending, but they are not done again.
            foreach (var (command, seq) in new[] { ("leftPlus", 1), ("rightPlus", 2), ("rightPlus", 2), ("leftPlus", 1) })
            {
                await page.PressAsync(command, seq);
                Assert.Equal(seq, (await page.NextAsync("ack")).GetProperty("seq").GetInt64());
            }
        }

        // The page comes back on a new socket and sends again what it had not seen acknowledged.
        await using var again = await remote.ConnectAsync(phone, client: "tab1");
        // The new socket learns that 2 was the last press taken, though the old one is closed.
        Assert.Equal(2, (await again.NextAsync("hello")).GetProperty("lastSeq").GetInt64());
        await again.PressAsync("rightPlus", 2);
        await again.PressAsync("double", 3);
        // One ack is for the repeated 2 and one for the new 3.
        await again.NextAsync("ack");
        await again.NextAsync("ack");

        await using var otherTab = await remote.ConnectAsync(phone, client: "tab2");
        // Same phone, another client name: its numbers start afresh, so its press 1 is no repeat
        // of the first tab's.
        Assert.Equal(0, (await otherTab.NextAsync("hello")).GetProperty("lastSeq").GetInt64());
        await otherTab.PressAsync("mutualPlus", 1);
        await otherTab.NextAsync("ack");

        // At least four, so that a press done twice would fail the comparison below.
        await remote.PumpUntilAsync(() => remote.Board.Presses.Count >= 4, "the presses on the board");
        Assert.Equal([RemoteCommand.LeftPlus, RemoteCommand.RightPlus, RemoteCommand.Double, RemoteCommand.MutualPlus], remote.Board.Presses);
    }

    [Fact]
    public async Task APressWakesTheFrameComesBackAsTheBoardsNewStateAndNothingWaitsForThePump()
    {
        await using var remote = await RemoteFixture.StartAsync();
        await using var page = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        // Takes the state sent on connecting out of the way, so the next one read is the one the
        // press caused.
        await page.NextAsync("state");
        // Counted after pairing, which may wake the frame too.
        int wakesBefore = remote.Wakes;

        await page.PressAsync("leftPlus", 1);
        await page.NextAsync("ack");
        // The ack came before any pump, and the press has not touched the board yet.
        Assert.Empty(remote.Board.Presses);
        Assert.True(remote.Wakes > wakesBefore, "the press did not wake the frame");

        // One pump is enough, as the ack showed that the press had arrived. The FakeBoard then
        // adds one to Left and raises StateChanged.
        remote.Server.Pump();
        var state = (await page.NextAsync("state")).GetProperty("state");
        Assert.Equal(1, state.GetProperty("left").GetInt32());
    }

    /// <summary>
    /// Captures the command name between the quotes of each data-command attribute.
    /// </summary>
    [GeneratedRegex("data-command=\"([^\"]+)\"")]
    private static partial Regex CommandAttribute();
}
