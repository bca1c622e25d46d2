using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Lexicon;
using Scoreboard.Checks;
using Scoreboard.Phone;
using Scoreboard.RemoteLink;

namespace Scoreboard.Remote.Bench;

/// <summary>
/// One headless frame of the real board with its clock running, as the desktop program runs it:
/// without the remote, and with the remote on and one paired phone on 127.0.0.1 that reads all it
/// is sent and is idle, or presses twenty times a second (left +1 and left −1 in turn, so the
/// score stays small). The benchmark runs frames far faster than a screen would, so a second is
/// counted in frames, sixty of them, by the phone and by the remote's press limit alike: a press
/// every third frame. The phone runs on threads of its own (bounded by a count and a stop). Each
/// iteration runs 4096 frames from a clock reset to its 15 minutes, so it never runs out while it
/// is measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class BoardRemoteFrameBenchmark
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private const int MaxPresses = 1_000_000;

    private readonly CancellationTokenSource stop = new();
    private TestHost host = null!;
    private ClientWebSocket? phone;
    private Task reading = Task.CompletedTask;
    private Task pressing = Task.CompletedTask;
    private int frames;
    private int acknowledged;
    private int states;
    private int refused;
    private int sent;

    public enum Remote
    {
        Off,
        PhoneIdle,
        PhonePressing,
    }

    [Params(Remote.Off, Remote.PhoneIdle, Remote.PhonePressing)]
    public Remote Case { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(settingsSchema: StoredSettings.Schema);
        host.Settings.SetInt("FirstRun", 1);
        host.Settings.SetString(LanguageService.SettingsKey, "EN");
        host.Settings.SetFloat("TimerMax", 900);
        host.Settings.SetInt(PhoneRemoteSettings.OnKey, Case == Remote.Off ? 0 : 1);
        host.Settings.SetString(PhoneRemoteSettings.BindKey, "127.0.0.1");
        host.Settings.SetInt(PhoneRemoteSettings.PortKey, FreePort());
        ScoreboardApp.CreateScene(host.Host);
        PhoneRemote.Of(host.Host).Offer((options, before) => PhoneRemoteLink.Start(host.Host, options, before, new FrameClock(() => Volatile.Read(ref frames))));
        host.Step(5);
        if (Case == Remote.Off) return;
        var link = (PhoneRemoteLink)PhoneRemote.Of(host.Host).Running!;
        var until = DateTime.UtcNow + Patience;
        while (link.Status != PhoneRemoteStatus.Listening)
        {
            if (DateTime.UtcNow > until) throw new InvalidOperationException("the remote did not start");
            host.Step();
            Thread.Sleep(5);
        }
        var connecting = ConnectAsync(link.Server!.Port, link.Server.Pairing!.Code);
        while (!connecting.IsCompleted)
        {
            host.Step();
            Thread.Sleep(5);
        }
        connecting.GetAwaiter().GetResult();
        reading = ReadAsync();
        if (Case == Remote.PhonePressing) pressing = PressAsync();
    }

    [IterationSetup]
    public void ClockRunning()
    {
        host.Press("resetBtn");
        host.Press("startStopBtn");
    }

    [Benchmark]
    public void Frame()
    {
        host.Host.RunFrame();
        Interlocked.Increment(ref frames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        stop.Cancel();
        Task.WhenAll(reading, pressing).ContinueWith(_ => { }, TaskScheduler.Default).Wait(Patience);
        phone?.Abort();
        PhoneRemote.Of(host.Host).StopAsync().Wait(Patience);
        Console.WriteLine($"// {frames} frames, the clock at {host.LabelText("TimerText")}; the phone's presses sent: {sent}, taken: {acknowledged}, refused: {refused}; states it was sent: {states}");
        host.Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ConnectAsync(int port, string code)
    {
        var cookies = new CookieContainer();
        using var http = new HttpClient(new HttpClientHandler { CookieContainer = cookies }) { BaseAddress = new Uri($"http://127.0.0.1:{port}/"), Timeout = Patience };
        (await http.PostAsJsonAsync("/api/pair", new { code })).EnsureSuccessStatusCode();
        phone = new ClientWebSocket();
        phone.Options.Cookies = cookies;
        phone.Options.SetRequestHeader("Origin", $"http://127.0.0.1:{port}");
        await phone.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/ws?client=bench"), stop.Token);
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[8192];
        try
        {
            while (!stop.IsCancellationRequested && (await phone!.ReceiveAsync(buffer, stop.Token)) is { MessageType: not WebSocketMessageType.Close } message)
            {
                var text = buffer.AsSpan(0, message.Count);
                if (text.IndexOf("\"type\":\"ack\""u8) >= 0) Interlocked.Increment(ref acknowledged);
                else if (text.IndexOf("\"type\":\"state\""u8) >= 0) states++;
                else if (text.IndexOf("\"type\":\"refused\""u8) >= 0) Interlocked.Increment(ref refused);
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }

    // A thread of its own that watches the frames, so the presses keep to the frames' second however fast they run.
    private Task PressAsync() => Task.Factory.StartNew(
        () =>
        {
            int last = Volatile.Read(ref frames);
            for (int seq = 1; seq <= MaxPresses && !stop.IsCancellationRequested;)
            {
                if (Volatile.Read(ref frames) - last < 3)
                {
                    // A busy wait: a sleep would take a millisecond, a hundred frames here.
                    Thread.SpinWait(50);
                    continue;
                }
                last = Volatile.Read(ref frames);
                string command = seq % 2 == 1 ? "leftPlus" : "leftMinus";
                try
                {
                    phone!.SendAsync(Encoding.UTF8.GetBytes($"{{\"command\":\"{command}\",\"seq\":{seq}}}"), WebSocketMessageType.Text, true, stop.Token).Wait();
                }
                catch (AggregateException ex) when (ex.InnerException is OperationCanceledException)
                {
                    return;
                }
                seq++;
                sent++;
                // At most a few presses on their way, so they do not bunch at the board's door.
                while (sent - Volatile.Read(ref acknowledged) - Volatile.Read(ref refused) >= 12 && !stop.IsCancellationRequested) Thread.SpinWait(50);
            }
        },
        TaskCreationOptions.LongRunning);
}
