using System.Net;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Server;

namespace Scoreboard.Remote.Bench;

/// <summary>
/// What the remote costs the board's frame: the input phase's <see cref="RemoteServer.Pump"/> (the
/// queued presses pressed on the board) and the publication of a changed state (every frame, as
/// with the clock running), with one paired phone on 127.0.0.1 that reads everything sent and is
/// idle or presses twenty times a second. The phone's presses and reads run on other threads for
/// the length of the run (bounded by a count and a stop), as a real phone's would.
/// </summary>
[MemoryDiagnoser]
public class RemoteFrameBenchmark
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    // At twenty a second, an hour's presses: more than any run needs, and the loop ends there.
    private const int MaxPresses = 20 * 3600;

    private readonly BenchBoard board = new();
    private readonly CancellationTokenSource stop = new();
    private readonly RemoteBoardState[] states =
    [
        RemoteBoardState.Empty with { Clock = "00:59", ClockRunning = true },
        RemoteBoardState.Empty with { Clock = "00:58", ClockRunning = true },
    ];
    private RemoteServer server = null!;
    private ClientWebSocket phone = null!;
    private Task reading = Task.CompletedTask;
    private Task pressing = Task.CompletedTask;
    private int frame;

    [Params(0, 20)]
    public int PressesPerSecond { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        server = RemoteServer.Start(board, new NullLog(), new RemoteOptions { Bind = IPAddress.Loopback, Port = 0 });
        server.Started.Wait(Patience);
        if (server.Status != RemoteStatus.Listening) throw new InvalidOperationException("the remote did not start");
        ConnectAsync().Wait(Patience);
        reading = ReadAsync();
        if (PressesPerSecond > 0) pressing = PressAsync();
    }

    [Benchmark]
    public void Frame()
    {
        server.Pump();
        board.Publish(states[frame++ & 1]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stop.Cancel();
        Task.WhenAll(reading, pressing).ContinueWith(_ => { }, TaskScheduler.Default).Wait(Patience);
        phone.Abort();
        server.StopAsync().Wait(Patience);
        Console.WriteLine($"// the board took {board.Presses} presses");
    }

    private async Task ConnectAsync()
    {
        var cookies = new CookieContainer();
        var address = new Uri($"http://127.0.0.1:{server.Port}/");
        using var http = new HttpClient(new HttpClientHandler { CookieContainer = cookies }) { BaseAddress = address, Timeout = Patience };
        var paired = await http.PostAsJsonAsync("/api/pair", new { code = server.Pairing!.Code });
        paired.EnsureSuccessStatusCode();
        phone = new ClientWebSocket();
        phone.Options.Cookies = cookies;
        phone.Options.SetRequestHeader("Origin", $"http://127.0.0.1:{server.Port}");
        await phone.ConnectAsync(new Uri($"ws://127.0.0.1:{server.Port}/ws?client=bench"), stop.Token);
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[8192];
        try
        {
            while (!stop.IsCancellationRequested && (await phone.ReceiveAsync(buffer, stop.Token)).MessageType != WebSocketMessageType.Close)
            {
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }

    private async Task PressAsync()
    {
        var every = TimeSpan.FromSeconds(1.0 / PressesPerSecond);
        try
        {
            for (int seq = 1; seq <= MaxPresses && !stop.IsCancellationRequested; seq++)
            {
                await phone.SendAsync(Encoding.UTF8.GetBytes($"{{\"command\":\"leftPlus\",\"seq\":{seq}}}"), WebSocketMessageType.Text, true, stop.Token);
                await Task.Delay(every, stop.Token);
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }
}
