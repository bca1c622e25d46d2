/*
 * Drives pairing over real HTTP and WebSocket calls: a code or a token is posted to /api/pair, a
 * session cookie comes back, and that cookie decides how later requests are answered. Each test
 * starts its own server, so phone ids begin at 1 and no lock-out carries over. A CookieContainer
 * stands for the phone, and handing it to another Browser call carries the pairing along. What
 * shows up in the log or in the list of phones is waited for with PumpUntilAsync, which pumps the
 * server as the frame would.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using Scoreboard.Remote.Server;
using Scoreboard.Remote.Tests.Fixtures;

namespace Scoreboard.Remote.Tests.Pairing;

public sealed class PairingTests
{
    private static CancellationToken Ct => TestContext.Current.CancellationToken;

    [Fact]
    public async Task TheCodePairsThePhoneWithAStrictHttpOnlyCookieThatOpensTheRemote()
    {
        await using var remote = await RemoteFixture.StartAsync();
        var cookies = new CookieContainer();
        var browser = remote.Browser(cookies);
        // Read before pairing, because the pairing replaces it; the old value is needed again for
        // the checks on the new code and on the log.
        string code = remote.Server.Pairing!.Code;

        var answer = await RemoteFixture.PairAsync(browser, new { code });

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        string cookie = Assert.Single(answer.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/", cookie, StringComparison.OrdinalIgnoreCase);
        // 128 random bits in base64url.
        Assert.Equal(22, cookies.GetCookies(remote.Address)[RemoteRoutes.SessionCookie]!.Value.Length);

        // The browser shares the cookie container, so this request carries the session cookie it
        // was just given.
        Assert.Equal(HttpStatusCode.OK, (await browser.GetAsync("/api/session", Ct)).StatusCode);
        var phone = Assert.Single(remote.Server.Phones);
        Assert.Equal("127.0.0.1", phone.Address);
        Assert.NotEqual(code, remote.Server.Pairing!.Code);
        await remote.PumpUntilAsync(() => remote.Log.Lines.Contains("info: remote: phone 1 (127.0.0.1) paired"), "the pairing in the log");
        // The code is kept out of the log, even in the line that reports the pairing.
        Assert.DoesNotContain(remote.Log.Lines, l => l.Contains(code, StringComparison.Ordinal));
    }

    /// <summary>
    /// Without a session, an unknown path or a wrong method gets 401 and not 404 or 405. The same
    /// requests from a paired phone, in the next test, do get those, so the session is checked
    /// before the path and the method.
    /// </summary>
    [Theory]
    [InlineData("GET", "/", HttpStatusCode.OK)]
    [InlineData("GET", "/app.js", HttpStatusCode.OK)]
    [InlineData("GET", "/app.css", HttpStatusCode.OK)]
    [InlineData("GET", "/lang/PL.json", HttpStatusCode.OK)]
    [InlineData("GET", "/api/session", HttpStatusCode.Unauthorized)]
    [InlineData("GET", "/ws", HttpStatusCode.Unauthorized)]
    [InlineData("GET", "/lang/XX.json", HttpStatusCode.Unauthorized)]
    [InlineData("GET", "/app.js/../api/session", HttpStatusCode.Unauthorized)]
    [InlineData("GET", "/favicon.ico", HttpStatusCode.Unauthorized)]
    [InlineData("GET", "/api/pair", HttpStatusCode.Unauthorized)]
    [InlineData("POST", "/", HttpStatusCode.Unauthorized)]
    [InlineData("DELETE", "/app.js", HttpStatusCode.Unauthorized)]
    public async Task WithoutASessionOnlyThePairingPageIsServed(string method, string path, HttpStatusCode expected)
    {
        await using var remote = await RemoteFixture.StartAsync();

        var answer = await remote.Browser().SendAsync(new HttpRequestMessage(new HttpMethod(method), path), Ct);

        Assert.Equal(expected, answer.StatusCode);
        // The policy is expected on refusals as well as on served pages, exactly once.
        string policy = Assert.Single(answer.Headers.GetValues("Content-Security-Policy"));
        Assert.Contains("default-src 'none'", policy, StringComparison.Ordinal);
        Assert.Contains("script-src 'self'", policy, StringComparison.Ordinal);
        Assert.DoesNotContain("unsafe", policy, StringComparison.Ordinal);
    }

    /// <summary>
    /// With a session, the answer depends on the path and then the method: 404 for a path that
    /// serves nothing, 405 for a known path with the wrong method. A plain GET on /ws gets 400,
    /// since it asks for no WebSocket upgrade.
    /// </summary>
    [Theory]
    [InlineData("GET", "/api/session", HttpStatusCode.OK)]
    [InlineData("GET", "/lang/EN.json", HttpStatusCode.OK)]
    [InlineData("GET", "/ws", HttpStatusCode.BadRequest)]
    [InlineData("GET", "/favicon.ico", HttpStatusCode.NotFound)]
    [InlineData("GET", "/lang/XX.json", HttpStatusCode.NotFound)]
    [InlineData("GET", "/api/pair", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "/", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "/api/session", HttpStatusCode.MethodNotAllowed)]
    [InlineData("DELETE", "/app.js", HttpStatusCode.MethodNotAllowed)]
    public async Task APairedPhoneIsAnsweredForWhatThePathServes(string method, string path, HttpStatusCode expected)
    {
        await using var remote = await RemoteFixture.StartAsync();
        // The cookies come from the browser that paired; this second one is taken for the same
        // phone because it sends them.
        var browser = remote.Browser(await remote.PairedPhoneAsync());

        var answer = await browser.SendAsync(new HttpRequestMessage(new HttpMethod(method), path), Ct);

        Assert.Equal(expected, answer.StatusCode);
        Assert.Single(answer.Headers.GetValues("Content-Security-Policy"));
    }

    [Fact]
    public async Task ThePageNamesNothingFromAnotherSite()
    {
        await using var remote = await RemoteFixture.StartAsync();
        var browser = remote.Browser();
        // These three are served without a session, so the browser need not be paired.
        foreach (var path in new[] { "/", "/app.js", "/app.css" })
        {
            string text = await browser.GetStringAsync(path, Ct);
            Assert.DoesNotContain("https://", text, StringComparison.Ordinal);
            Assert.DoesNotContain("http://", text, StringComparison.Ordinal);
            Assert.DoesNotContain("//cdn", text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task AnswersSayWhatWentWrongAndTheLockOutIsPerAddress()
    {
        await using var remote = await RemoteFixture.StartAsync();
        var phone = remote.Browser();
        // A well-formed code that is not the current one, so the refusals below are for its value
        // and not its shape.
        string wrong = remote.Server.Pairing!.Code == "000000" ? "111111" : "000000";

        // A body of another content type gets 415 and JSON cut short gets 400. Neither counts as a
        // wrong code: four wrong ones still follow with 403 before the fifth locks the address
        // out.
        var notJson = await phone.PostAsync("/api/pair", new StringContent("code=123456", Encoding.UTF8, "application/x-www-form-urlencoded"), Ct);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, notJson.StatusCode);
        var broken = await phone.PostAsync("/api/pair", new StringContent("{\"code\":", Encoding.UTF8, "application/json"), Ct);
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);

        for (int i = 0; i < 4; i++)
        {
            var answer = await RemoteFixture.PairAsync(phone, new { code = wrong });
            Assert.Equal(HttpStatusCode.Forbidden, answer.StatusCode);
            Assert.Equal("wrong", (await answer.Content.ReadFromJsonAsync<ErrorAnswer>(Ct))!.Error);
        }
        var locked = await RemoteFixture.PairAsync(phone, new { code = wrong });
        Assert.Equal((HttpStatusCode)429, locked.StatusCode);
        // The test's clock has not moved since the lock-out began, so the whole minute is left.
        Assert.Equal(TimeSpan.FromSeconds(60), locked.Headers.RetryAfter!.Delta);
        // While the address is locked out, the right code gets 429 as well.
        Assert.Equal((HttpStatusCode)429, (await RemoteFixture.PairAsync(phone, new { code = remote.Server.Pairing.Code })).StatusCode);

        // Another phone on the network pairs all the same.
        await remote.PairedPhoneAsync(from: IPAddress.Parse("127.0.0.2"));
        Assert.Equal("127.0.0.2", Assert.Single(remote.Server.Phones).Address);

        // The refusals were answered without a pump; the warning is pumped for. It names the
        // address and the count, not the codes tried.
        await remote.PumpUntilAsync(() => remote.Log.Warnings.Count > 0, "the lock-out's warning");
        Assert.Equal("warning: remote: 5 wrong pairing codes from 127.0.0.1; it is locked out for a minute", Assert.Single(remote.Log.Warnings));
    }

    [Fact]
    public async Task ThePairingShownHoldsTheOneTimeTokenItsQrCodeAndTheAddressToType()
    {
        await using var remote = await RemoteFixture.StartAsync();
        // Kept from before the pairing, so its token can be tried twice and its address compared
        // with the new one.
        var shown = remote.Server.Pairing!;
        Assert.Equal(remote.Address.ToString(), shown.Address);
        Assert.StartsWith(shown.Address + "#pair=", shown.Url, StringComparison.Ordinal);
        Assert.Matches("^[0-9]{6}$", shown.Code);
        // A version 1 + 4k code with its quiet zone of four modules each side, its finder's corner dark.
        Assert.Equal(0, (shown.Qr.Size - 8 - 21) % 4);
        // With a margin of four modules, (4, 4) is the first module of the code itself and (0, 0)
        // lies in the light margin.
        Assert.True(shown.Qr.IsDark(4, 4));
        Assert.False(shown.Qr.IsDark(0, 0));
        // These are the first four bytes of the PNG signature.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], shown.Qr.ToPng(4)[..4]);

        // The token is what follows the first equals sign: an address ending in #pair=abc gives
        // abc.
        string token = shown.Url[(shown.Url.IndexOf('=') + 1)..];
        Assert.Equal(HttpStatusCode.OK, (await RemoteFixture.PairAsync(remote.Browser(), new { token })).StatusCode);

        Assert.NotEqual(shown.Url, remote.Server.Pairing!.Url);
        // The token was used up by the first browser, so a second one is refused as with a wrong
        // code.
        Assert.Equal(HttpStatusCode.Forbidden, (await RemoteFixture.PairAsync(remote.Browser(), new { token })).StatusCode);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnUnpairedPhoneIsRefusedAndItsPagesAreToldSo(bool all)
    {
        await using var remote = await RemoteFixture.StartAsync();
        var first = await remote.PairedPhoneAsync();
        var second = await remote.PairedPhoneAsync();
        await using var page = await remote.ConnectAsync(first);
        await page.NextAsync("hello");
        // The page counts as connected in the phone list before anything is unpaired, so the close
        // below is sure to concern an open page.
        await remote.PumpUntilAsync(() => remote.Server.Phones.Any(p => p.Connected), "the phone's page in the list");

        int changes = 0;
        remote.Server.PairingChanged += () => changes++;
        // Ids follow the order of pairing, so 1 is the first phone, the one with the open page.
        if (all) Assert.Equal(2, remote.Server.UnpairAll());
        else Assert.True(remote.Server.Unpair(1));

        // 4001 lies in the range the WebSocket standard leaves to applications, so the page can
        // tell being unpaired from an ordinary close.
        Assert.Equal((WebSocketCloseStatus)4001, await page.ClosedAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, (await remote.Browser(first).GetAsync("/api/session", Ct)).StatusCode);
        var stillPaired = all ? HttpStatusCode.Unauthorized : HttpStatusCode.OK;
        // Unpairing one phone leaves the other's session working; unpairing all ends both.
        Assert.Equal(stillPaired, (await remote.Browser(second).GetAsync("/api/session", Ct)).StatusCode);
        await remote.PumpUntilAsync(() => changes > 0, "the pairing change");
        // The phone that stays keeps its id 2; ids do not move up when an earlier phone goes.
        Assert.Equal(all ? [] : [2], remote.Server.Phones.Select(p => p.Id));
    }

    /// <summary>
    /// The error body of a refused pairing; the web defaults of ReadFromJsonAsync match the
    /// property name without regard to case.
    /// </summary>
    private sealed record ErrorAnswer(string? Error);
}
