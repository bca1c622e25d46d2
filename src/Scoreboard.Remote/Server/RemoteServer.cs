using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Scoreboard.Remote.Board;
using Scoreboard.Remote.Pairing;

namespace Scoreboard.Remote.Server;

/// <summary>
/// The phone remote: a small web server on the hall's network that serves the remote page to
/// paired phones, sends them the board's state and queues their presses for the board.
/// <see cref="Start"/> returns at once and the server comes up on threads of its own; the frame's
/// thread only calls <see cref="Pump"/> in its input phase (the queued presses reach the board
/// and the server's reports its log) and raises the board's <see cref="IRemoteBoard.StateChanged"/>,
/// neither of which waits on the server.
/// </summary>
public sealed class RemoteServer : IAsyncDisposable
{
    /// <summary>How many phones may be paired at once.</summary>
    public const int MaxPhones = PairingBook.MaxPhones;

    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(3);

    private readonly IRemoteBoard board;
    private readonly IRemoteLog log;
    private readonly RemoteOptions options;
    private readonly RemoteHub hub;
    private readonly CancellationTokenSource stopping = new();
    private readonly object stopGate = new();
    private readonly object pairingGate = new();
    private WebApplication? app;
    private Task? stopped;
    private volatile string? address;
    private volatile RemoteStatus status = RemoteStatus.Starting;
    private RemotePairing? pairing;

    private RemoteServer(IRemoteBoard board, IRemoteLog log, RemoteOptions options)
    {
        this.board = board;
        this.log = log;
        this.options = options;
        hub = new RemoteHub(options.Time, board.State, options.Arrived);
        hub.Book.Changed += ShowPairing;
        Started = Task.CompletedTask;
    }

    /// <summary>Raised from <see cref="Pump"/> when a phone paired, was unpaired, or opened or closed its page: the pairing code, the QR code and <see cref="Phones"/> may show anew.</summary>
    public event Action? PairingChanged;

    /// <summary>Done when the server listens or has failed to (never faults): for a caller that wants to wait, which the frame never does.</summary>
    public Task Started { get; private set; }

    public RemoteStatus Status => status;

    /// <summary>The port listened on (the one asked for, or the free one taken for 0); 0 until it listens.</summary>
    public int Port { get; private set; }

    /// <summary>What the board shows to pair the next phone; null until the server listens. It is made on the server's threads, QR code and all, so reading it costs the frame nothing.</summary>
    public RemotePairing? Pairing => Volatile.Read(ref pairing);

    public IReadOnlyList<RemotePhone> Phones => hub.Book.Phones;

    /// <summary>Starts the remote on its own threads and returns at once; whether it listens is said in the log through <see cref="Pump"/>.</summary>
    public static RemoteServer Start(IRemoteBoard board, IRemoteLog log, RemoteOptions? options = null)
    {
        var server = new RemoteServer(board, log, options ?? new RemoteOptions());
        board.StateChanged += server.OnStateChanged;
        server.Started = Task.Run(server.ListenAsync);
        return server;
    }

    /// <summary>On the frame's thread, in the input phase: presses the queued commands on the board in the order the phones sent them, then gives the log what the server has to say.</summary>
    public void Pump()
    {
        while (hub.TryTakePress(out var command)) board.Press(command);
        hub.Reports.DrainTo(log);
        if (hub.TakePairingChanged()) PairingChanged?.Invoke();
    }

    /// <summary>Forgets a phone and closes its pages (which then offer to pair again); false for a phone not paired.</summary>
    public bool Unpair(int phoneId)
    {
        var phone = hub.Book.Unpair(phoneId);
        if (phone is null) return false;
        hub.Close(p => p == phone, CloseReason.Unpaired);
        hub.Reports.Info($"remote: {phone} unpaired");
        return true;
    }

    /// <summary>Forgets every phone; returns how many there were.</summary>
    public int UnpairAll()
    {
        var phones = hub.Book.UnpairAll();
        hub.Close(p => phones.Contains(p), CloseReason.Unpaired);
        if (phones.Count > 0) hub.Reports.Info($"remote: {phones.Count} phone(s) unpaired");
        return phones.Count;
    }

    /// <summary>Closes the pages and stops listening; the sessions die with the server. Safe to call more than once.</summary>
    public Task StopAsync()
    {
        lock (stopGate) return stopped ??= StopOnceAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private void OnStateChanged() => hub.Publish(board.State);

    private async Task ListenAsync()
    {
        string where = $"{options.Bind}:{options.Port}";
        try
        {
            // The empty host and Kestrel's core: no configuration from the environment or a stray
            // appsettings.json, no HTTPS, no default services; in the board's binary all of those
            // would be code kept and pages touched at start even while the remote is off.
            var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
            {
                Args = [],
                ContentRootPath = AppContext.BaseDirectory,
                EnvironmentName = Environments.Production,
            });
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(new ReportLoggerProvider(hub.Reports));
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = PhoneConnection.MaxMessageBytes;
                kestrel.Listen(options.Bind, options.Port);
            });
            var web = builder.Build();
            RemoteRoutes.Map(web, hub, stopping.Token);
            app = web;
            await web.StartAsync(stopping.Token);

            var bound = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault();
            Port = bound is not null ? new Uri(bound).Port : options.Port;
            address = $"http://{PairingHost.For(options.Bind)}:{Port}/";
            ShowPairing();
            status = RemoteStatus.Listening;
            hub.Reports.Info($"remote: listening on {options.Bind}:{Port}; a phone opens {address} and pairs with the code the board shows");
            hub.MarkPairingChanged();
        }
        catch (OperationCanceledException) when (stopping.IsCancellationRequested)
        {
            await LetGoAsync();
            status = RemoteStatus.Stopped;
        }
        catch (Exception ex) when (IsPortInUse(ex))
        {
            await FailAsync($"remote: port {options.Port} is in use on {options.Bind}; the board goes on without the remote (choose another with --remote-port)");
        }
        catch (Exception ex)
        {
            await FailAsync($"remote: cannot listen on {where} ({ex.Message}); the board goes on without the remote");
        }
    }

    // After a pairing the code and token are new; read and replaced under one lock, so two pairings
    // at once cannot leave the older one shown.
    private void ShowPairing()
    {
        if (address is not { } home) return;
        lock (pairingGate)
        {
            var (code, token) = hub.Book.Current;
            if (pairing?.Token != token) Volatile.Write(ref pairing, new RemotePairing(code, home, token));
        }
    }

    private async Task FailAsync(string message)
    {
        await LetGoAsync();
        status = RemoteStatus.Failed;
        hub.Reports.Error(message);
    }

    // A server that never listened holds nothing worth keeping until the caller stops it.
    private async Task LetGoAsync()
    {
        if (app is not { } web) return;
        app = null;
        await web.DisposeAsync();
    }

    private static bool IsPortInUse(Exception ex)
    {
        for (var e = ex; e is not null; e = e.InnerException)
        {
            if (e is AddressInUseException || e is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }) return true;
        }
        return false;
    }

    private async Task StopOnceAsync()
    {
        board.StateChanged -= OnStateChanged;
        if (status == RemoteStatus.Starting) await stopping.CancelAsync();
        await Started;
        hub.Close(_ => true, CloseReason.Stopping);
        using var timeout = new CancellationTokenSource(StopWait);
        if (app is { } web)
        {
            try
            {
                await web.StopAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // The pages that did not close in time are cut off below.
            }
            await stopping.CancelAsync();
            await web.DisposeAsync();
        }
        else
        {
            await stopping.CancelAsync();
        }
        stopping.Dispose();
        if (status != RemoteStatus.Failed) status = RemoteStatus.Stopped;
    }
}
