/*
 * Checks how the remote's server starts and stops, with fixtures that each run one server beside a
 * board and a log. The tests work on what outlasts a start or a stop: a port still held, a cookie
 * container carried over to the next server, a page left open. Disposing a fixture stops its
 * server, and the restart and stop tests rely on that.
 */
using System.Net;
using System.Net.WebSockets;
using Scoreboard.Remote.Server;
using Scoreboard.Remote.Tests.Fixtures;

namespace Scoreboard.Remote.Tests.Server;

public sealed class StartTests
{
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Fact]
    public async Task APortInUseIsOneClearErrorAndTheCallerGoesOnWithoutTheRemote()
    {
        await using var first = await RemoteFixture.StartAsync();
        await using var second = await RemoteFixture.StartAsync(first.Server.Port);

        Assert.Equal(RemoteStatus.Failed, second.Server.Status);
        Assert.Null(second.Server.Pairing);
        // Pumped twice because the log must still hold a single line afterwards: an error repeated
        // on each pump would fail Assert.Single.
        second.Server.Pump();
        second.Server.Pump();
        Assert.Equal(
            $"error: remote: port {first.Server.Port} is in use on 127.0.0.1; the board goes on without the remote (choose another with --remote-port)",
            Assert.Single(second.Log.Lines));

        Assert.Equal(RemoteStatus.Listening, first.Server.Status);
        Assert.Equal(HttpStatusCode.OK, (await first.Browser().GetAsync("/", Ct)).StatusCode);
    }

    [Fact]
    public async Task ARestartForgetsEveryPhone()
    {
        CookieContainer phone;
        await using (var before = await RemoteFixture.StartAsync())
        {
            phone = await before.PairedPhoneAsync();
            // The cookie has to be accepted here first, or the 401 after the restart would not
            // show that the pairing was forgotten.
            Assert.Equal(HttpStatusCode.OK, (await before.Browser(phone).GetAsync("/api/session", Ct)).StatusCode);
        }

        // A cookie names no port: the phone sends the same one to the board started again.
        await using var after = await RemoteFixture.StartAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, (await after.Browser(phone).GetAsync("/api/session", Ct)).StatusCode);
        Assert.Empty(after.Server.Phones);
    }

    [Fact]
    public async Task StoppingClosesThePagesAndTheBoardNoLongerFeedsThem()
    {
        // Held without await using, since the test disposes it midway and reads its status and
        // board afterwards.
        var remote = await RemoteFixture.StartAsync();
        await using var page = await remote.ConnectAsync(await remote.PairedPhoneAsync());
        // The first state message shows that the page is being served before the stop comes.
        await page.NextAsync("state");

        await remote.DisposeAsync();

        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await page.ClosedAsync());
        Assert.Equal(RemoteStatus.Stopped, remote.Server.Status);
        // The board's changes after the stop reach no server.
        remote.Board.Set(remote.Board.State with { Left = 9 });
        // A further stop, after the one the disposal made, has to complete without throwing.
        await remote.Server.StopAsync();
    }
}
