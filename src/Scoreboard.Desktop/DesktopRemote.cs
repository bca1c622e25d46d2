using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Settings;
using Scoreboard.Phone;
using Scoreboard.RemoteLink;

namespace Scoreboard.Desktop;

/// <summary>
/// The phone remote in the desktop program: the command line's choices kept in the settings, the
/// way to start the remote offered to the board, and its stop at the end of the run. Nothing here
/// touches the web server unless the remote is switched on: its code is reached only through the
/// starter, so a board without the remote neither loads nor starts it.
/// </summary>
internal static class DesktopRemote
{
    /// <summary>The longest the end of a run waits for the remote to close its pages; a page left open is cut off with the process.</summary>
    public static readonly TimeSpan StopWait = TimeSpan.FromSeconds(1);

    /// <summary>Keeps what the command line says of the remote, as the board's own switch would.</summary>
    public static void Keep(CommandLine options, SettingsStore settings)
    {
        if (options.RemotePort is { } port) settings.SetInt(PhoneRemoteSettings.PortKey, port);
        if (options.RemoteBind is { } bind) settings.SetString(PhoneRemoteSettings.BindKey, bind);
        if (options.Remote) settings.SetInt(PhoneRemoteSettings.OnKey, 1);
    }

    /// <summary>Lets the board start its remote; it starts now when it is switched on.</summary>
    public static void Offer(EngineHost host) => PhoneRemote.Of(host).Offer(Starter(host));

    /// <summary>At the orderly end of a run: stops a running remote, waiting a moment at most.</summary>
    public static void Stop(EngineHost host)
    {
        var remote = PhoneRemote.Of(host);
        if (remote.Running is null) return;
        var stopping = remote.StopAsync();
        try
        {
            if (!stopping.Wait(StopWait)) Console.Error.WriteLine($"{CommandLine.ProgramName}: remote: the phones' pages did not close within {StopWait.TotalSeconds} s; they are cut off");
        }
        catch (AggregateException ex)
        {
            Console.Error.WriteLine($"{CommandLine.ProgramName}: remote: it did not stop cleanly ({ex.GetBaseException().Message})");
        }
    }

    // Kept out of line, so the server's code is compiled (and its assemblies loaded) only when a remote starts.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Func<PhoneRemoteOptions, Task, IPhoneRemote> Starter(EngineHost host) => (options, before) => PhoneRemoteLink.Start(host, options, before);
}
