using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Scoreboard.Remote.Server;

namespace Scoreboard.Remote.Tests.Fixtures;

/// <summary>
/// A real remote server on 127.0.0.1 at a free port, over a fake board, a log and a clock the
/// test moves. The test's own thread stands for the frame's: it pumps and it sets the board.
/// </summary>
public sealed class RemoteFixture : IAsyncDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly List<IDisposable> owned = new();
    private int wakes;

    private RemoteFixture(int port)
    {
        Server = RemoteServer.Start(Board, Log, new RemoteOptions { Bind = IPAddress.Loopback, Port = port, Time = Time, Arrived = () => Interlocked.Increment(ref wakes) });
    }

    /// <summary>How often the server asked for the frame to run now (for a press or a pairing waiting).</summary>
    public int Wakes => Volatile.Read(ref wakes);

    public FakeBoard Board { get; } = new();

    public FakeLog Log { get; } = new();

    public ManualTime Time { get; } = new();

    public RemoteServer Server { get; }

    public Uri Address => new($"http://127.0.0.1:{Server.Port}/");

    public string Origin => $"http://127.0.0.1:{Server.Port}";

    public static async Task<RemoteFixture> StartAsync(int port = 0)
    {
        var fixture = new RemoteFixture(port);
        await fixture.Server.Started.WaitAsync(Patience);
        return fixture;
    }

    /// <summary>A phone's browser: its own cookies, and the address it calls from (another loopback address stands for another phone).</summary>
    public HttpClient Browser(CookieContainer? cookies = null, IPAddress? from = null)
    {
        var handler = new SocketsHttpHandler { CookieContainer = cookies ?? new CookieContainer(), UseCookies = true };
        if (from is not null)
        {
            handler.ConnectCallback = async (context, token) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, token);
                return new NetworkStream(socket, ownsSocket: true);
            };
        }
        var client = new HttpClient(handler) { BaseAddress = Address, Timeout = Patience };
        owned.Add(client);
        return client;
    }

    public static Task<HttpResponseMessage> PairAsync(HttpClient browser, object request) =>
        browser.PostAsJsonAsync("/api/pair", request, TestContext.Current.CancellationToken);

    /// <summary>Pairs a new phone with the code the board shows; returns its cookies.</summary>
    public async Task<CookieContainer> PairedPhoneAsync(IPAddress? from = null)
    {
        var cookies = new CookieContainer();
        var answer = await PairAsync(Browser(cookies, from), new { code = Server.Pairing!.Code });
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return cookies;
    }

    public Task<PhoneSocket> ConnectAsync(CookieContainer? cookies, string client = "page1", string? origin = null) =>
        PhoneSocket.ConnectAsync(new Uri($"ws://127.0.0.1:{Server.Port}/ws?client={client}"), cookies, origin ?? Origin);

    /// <summary>Pumps as the frame would until <paramref name="done"/> holds; fails after <see cref="Patience"/>.</summary>
    public async Task PumpUntilAsync(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Server.Pump();
            if (done()) return;
            if (clock.Elapsed > Patience) Assert.Fail($"waited {Patience.TotalSeconds} s for {what}");
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var item in owned) item.Dispose();
        await Server.StopAsync().WaitAsync(Patience);
    }
}
