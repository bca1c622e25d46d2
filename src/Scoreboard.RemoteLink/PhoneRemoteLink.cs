using Engine.Hosting;
using Scoreboard.Phone;
using Scoreboard.Remote.Pairing;
using Scoreboard.Remote.Server;

namespace Scoreboard.RemoteLink;

/// <summary>
/// The phone remote running for the board: the web server over <see cref="BoardRemote"/>, pumped
/// in the input phase (the phones' presses reach the board there, and the server's reports the
/// console), and shown to the board's panel as an <see cref="IPhoneRemote"/>. It listens once the
/// remote before it has let its port go.
/// </summary>
public sealed class PhoneRemoteLink : IPhoneRemote, IFrameStep
{
    private readonly EngineHost host;
    private readonly RemoteOptions options;
    private readonly Task before;
    private readonly BoardRemote board;
    private readonly ConsoleRemoteLog log;
    private RemoteServer? server;
    private Task? stopped;
    private PhoneRemoteStatus status = PhoneRemoteStatus.Starting;
    private RemotePairing? seen;
    private PhonePairing? pairing;
    private IReadOnlyList<PairedPhoneInfo> phones = Array.Empty<PairedPhoneInfo>();

    private PhoneRemoteLink(EngineHost host, RemoteOptions options, Task before)
    {
        this.host = host;
        this.options = options;
        this.before = before;
        board = new BoardRemote(host);
        log = new ConsoleRemoteLog(host.EngineConsole);
    }

    /// <summary>Starts the remote for the board of <paramref name="host"/>; it listens once <paramref name="before"/> (the last remote's stop) is over.</summary>
    /// <param name="time">The clock its lock-outs and press rates count by: the system's, unless a benchmark runs it by the frames.</param>
    public static PhoneRemoteLink Start(EngineHost host, PhoneRemoteOptions options, Task before, TimeProvider? time = null)
    {
        var link = new PhoneRemoteLink(host, new RemoteOptions { Bind = options.Bind, Port = options.Port, Time = time ?? TimeProvider.System, Arrived = host.Wake }, before);
        host.Join(FrameSlot.Network, link);
        link.Listen();
        return link;
    }

    public PhoneRemoteStatus Status => status;

    public int Port => server?.Port ?? 0;

    public PhonePairing? Pairing
    {
        get
        {
            var now = server?.Pairing;
            if (now != seen)
            {
                seen = now;
                pairing = now is null ? null : Shown(now);
            }
            return pairing;
        }
    }

    public IReadOnlyList<PairedPhoneInfo> Phones => phones;

    public int MaxPhones => RemoteServer.MaxPhones;

    /// <summary>The remote's server, once it was started; for tests and the benchmark.</summary>
    public RemoteServer? Server => server;

    /// <summary>The board as the server sees it.</summary>
    public BoardRemote Board => board;

    public event Action? Changed;

    public bool Unpair(int phone) => server?.Unpair(phone) ?? false;

    public int UnpairAll() => server?.UnpairAll() ?? 0;

    public Task StopAsync()
    {
        if (stopped is not null) return stopped;
        host.Leave(FramePhase.Input, this);
        board.Dispose();
        status = PhoneRemoteStatus.Stopped;
        stopped = StopServerAsync();
        return stopped;
    }

    void IFrameStep.Step(FrameTime time)
    {
        if (server is null && !Listen()) return;
        server!.Pump();
        var now = server.Status switch
        {
            RemoteStatus.Listening => PhoneRemoteStatus.Listening,
            RemoteStatus.Failed => PhoneRemoteStatus.Failed,
            RemoteStatus.Stopped => PhoneRemoteStatus.Stopped,
            _ => PhoneRemoteStatus.Starting,
        };
        if (now == status) return;
        status = now;
        Changed?.Invoke();
    }

    // The server starts when the remote before it has stopped; a stop that failed is said first.
    private bool Listen()
    {
        if (server is not null) return true;
        if (!before.IsCompleted) return false;
        if (before.Exception is { } failed) host.EngineConsole.Error($"remote: the last remote did not stop cleanly ({failed.GetBaseException().Message})");
        server = RemoteServer.Start(board, log, options);
        server.PairingChanged += OnPairingChanged;
        return true;
    }

    private void OnPairingChanged()
    {
        phones = server!.Phones.Select(static p => new PairedPhoneInfo(p.Id, p.Address, p.Connected)).ToArray();
        Changed?.Invoke();
    }

    private async Task StopServerAsync()
    {
        if (server is { } running)
        {
            running.PairingChanged -= OnPairingChanged;
            await running.StopAsync();
        }
        else
        {
            await before;
        }
    }

    private static PhonePairing Shown(RemotePairing p)
    {
        int size = p.Qr.Size;
        var dark = new bool[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++) dark[(y * size) + x] = p.Qr.IsDark(x, y);
        }
        return new PhonePairing(p.Code, p.Address, size, dark);
    }
}
