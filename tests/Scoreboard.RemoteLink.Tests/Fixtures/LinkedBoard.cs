using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Testing;
using Lexicon;
using Scoreboard.Checks;
using Scoreboard.Frame;
using Scoreboard.Hud;
using Scoreboard.Phone;
using Scoreboard.Remote.Server;

namespace Scoreboard.RemoteLink.Tests.Fixtures;

/// <summary>
/// The board headless, in English, with the phone remote offered as the desktop program offers it
/// and listening on 127.0.0.1 when it is switched on. The test's thread is the frame's: it steps
/// the board, also while it waits for the network.
/// </summary>
internal sealed class LinkedBoard : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <param name="remote">Whether the remote is switched on at start.</param>
    /// <param name="offered">Whether the program offers a remote at all.</param>
    /// <param name="settings">Stored settings the board finds at start.</param>
    /// <param name="window">The window's size, for a look at the layout.</param>
    public LinkedBoard(bool remote = true, int? port = null, bool offered = true, Action<Engine.Settings.SettingsStore>? settings = null, System.Numerics.Vector2? window = null)
    {
        Host = new TestHost(settingsSchema: StoredSettings.Schema);
        if (window is { } size) Host.Backend.WindowSize = size;
        var store = Host.Settings;
        store.SetInt("FirstRun", 1);
        store.SetString(LanguageService.SettingsKey, "EN");
        store.SetInt(PhoneRemoteSettings.OnKey, remote ? 1 : 0);
        store.SetString(PhoneRemoteSettings.BindKey, "127.0.0.1");
        store.SetInt(PhoneRemoteSettings.PortKey, port ?? FreePort());
        settings?.Invoke(store);
        ScoreboardApp.CreateScene(Host.Host);
        if (offered) PhoneRemote.Of(Host.Host).Offer((options, before) => PhoneRemoteLink.Start(Host.Host, options, before));
        Host.StepUntil(() => Host.Host.Scene.Find(UICanvasHUDShowCommand.CanvasName)?.GetComponent<UIHUDView>() is { IsRegistered: true }, 10, what: "the board");
        Host.Step();
    }

    public TestHost Host { get; }

    public PhoneRemote Switch => PhoneRemote.Of(Host.Host);

    public PhoneRemoteLink Link => (PhoneRemoteLink)(Switch.Running ?? throw new InvalidOperationException("the remote is not running"));

    public RemoteServer Server => Link.Server ?? throw new InvalidOperationException("the remote's server has not started");

    public IEnumerable<string> Errors => Host.LinesAt(ConsoleLevel.Error).Select(l => l.Text);

    /// <summary>A TCP port of 127.0.0.1 that nothing listens on now.</summary>
    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Key(Key key)
    {
        Host.KeyDown(key);
        Host.KeyUp(key);
        Host.Step(2);
    }

    /// <summary>A click on a control where it rests: a panel on its way in is waited for, as a hand would.</summary>
    public void Press(string control)
    {
        var tweens = Kinetra.Tweens.TweenService.Of(Host.Host);
        Host.StepUntil(() => tweens.PlayingCount == 0, 120, what: "the end of the animations");
        Host.Press(control);
    }

    public string Label(string name) => Host.LabelText(name);

    /// <summary>Steps the board as its frames would come until <paramref name="done"/> holds; fails after <see cref="Patience"/>.</summary>
    public async Task StepUntilAsync(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Patience) Assert.Fail($"waited {Patience.TotalSeconds} s for {what}");
            Host.Step();
            await Task.Delay(5, TestContext.Current.CancellationToken);
        }
    }

    public Task ListeningAsync() => StepUntilAsync(() => Switch.Running?.Status == PhoneRemoteStatus.Listening, "the remote to listen");

    /// <summary>A phone's browser that pairs with the code the board shows; its cookies hold the session.</summary>
    /// <param name="from">The loopback address it calls from: another stands for another phone.</param>
    public async Task<Phone> PairedPhoneAsync(IPAddress? from = null)
    {
        var phone = new Phone(new Uri($"http://127.0.0.1:{Server.Port}/"), from);
        await phone.PairAsync(Server.Pairing!.Code);
        return phone;
    }

    public void Dispose()
    {
        Switch.StopAsync().Wait(Patience);
        Host.Dispose();
    }
}
