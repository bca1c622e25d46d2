using System.Net;
using System.Net.Sockets;
using Engine.Hosting;

namespace Scoreboard.Phone;

/// <summary>
/// The board's phone remote switch, per engine: whether the remote is on (kept under
/// <c>Remote.*</c>), and the remote while it runs. The board knows no web server: the program that
/// has one offers a way to start it (<see cref="Offer"/>), and without that the remote cannot be
/// switched on. A remote switched off stops on its own threads; one switched on again waits for
/// that stop, so it never finds its own port still taken.
/// </summary>
public sealed class PhoneRemote
{
    private readonly EngineHost host;
    private Func<PhoneRemoteOptions, Task, IPhoneRemote>? start;
    private IPhoneRemote? running;
    private Task stopped = Task.CompletedTask;

    private PhoneRemote(EngineHost host) => this.host = host;

    public static PhoneRemote Of(EngineHost host) => host.GetService(static h => new PhoneRemote(h));

    /// <summary>Whether this program can run a remote at all.</summary>
    public bool Offered => start is not null;

    /// <summary>Whether the remote is switched on, running or not.</summary>
    public bool IsOn => host.Settings.GetInt(PhoneRemoteSettings.OnKey, 0) > 0;

    /// <summary>The port kept in the settings, good or not.</summary>
    public int StoredPort => host.Settings.GetInt(PhoneRemoteSettings.PortKey, PhoneRemoteSettings.DefaultPort);

    /// <summary>The remote while it is switched on and its options held.</summary>
    public IPhoneRemote? Running => running;

    /// <summary>The remote was switched, or the running one changed (its status, pairing or phones).</summary>
    public event Action? Changed;

    /// <summary>
    /// How this program starts a remote: with the options and the stop of the remote before it,
    /// which it waits for before it listens. Starts it at once when it is switched on.
    /// </summary>
    public void Offer(Func<PhoneRemoteOptions, Task, IPhoneRemote> starter)
    {
        start = starter;
        if (IsOn) Start();
        Changed?.Invoke();
    }

    /// <summary>Switches the remote on or off and keeps the choice.</summary>
    public void Switch(bool on)
    {
        if (on != IsOn)
        {
            host.Settings.SetInt(PhoneRemoteSettings.OnKey, on ? 1 : 0);
            host.Settings.Save();
        }
        if (on) Start();
        else Stop();
        Changed?.Invoke();
    }

    /// <summary>The orderly end of a run: the remote stops, switched on as it was; the task ends when it has.</summary>
    public Task StopAsync()
    {
        Stop();
        return stopped;
    }

    /// <summary>The stored address and port, or null (and one error on the console) when they do not hold.</summary>
    public PhoneRemoteOptions? StoredOptions()
    {
        var settings = host.Settings;
        int port = StoredPort;
        string bind = settings.GetString(PhoneRemoteSettings.BindKey, PhoneRemoteSettings.DefaultBind);
        if (port is < 1 or > 65535)
        {
            host.EngineConsole.Error($"remote: the port {port} kept under {PhoneRemoteSettings.PortKey} is no port (1 to 65535); the board goes on without the remote");
            return null;
        }
        if (!IPAddress.TryParse(bind, out var address) || address.AddressFamily is not (AddressFamily.InterNetwork or AddressFamily.InterNetworkV6))
        {
            host.EngineConsole.Error($"remote: \"{bind}\" kept under {PhoneRemoteSettings.BindKey} is no IP address; the board goes on without the remote");
            return null;
        }
        return new PhoneRemoteOptions(address, port);
    }

    private void Start()
    {
        if (running is not null || start is null || StoredOptions() is not { } options) return;
        running = start(options, stopped);
        running.Changed += OnChanged;
    }

    private void Stop()
    {
        if (running is not { } remote) return;
        running = null;
        remote.Changed -= OnChanged;
        // A remote's stop ends after the stop it waited for, so the next start waits for both.
        stopped = remote.StopAsync();
    }

    private void OnChanged() => Changed?.Invoke();
}
