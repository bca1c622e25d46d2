using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine.Diagnostics;
using Engine.Markup;
using Engine.Settings;
using Scoreboard.Tournament.Link;

namespace Scoreboard.Tournament.Board;

/// <summary>
/// How the board joins a tournament: as a strip (a piste code, and the software's address when it
/// is known), as the display of a scoring machine it follows (and the one machine it takes frames
/// from), or not at all; and where it listens. Kept under <see cref="LinkSettings"/>; off at first.
/// </summary>
public sealed record LinkOptions(string Piste, int Port, string Bind, string Server, bool Follow, string FollowHost)
{
    /// <summary>The longest piste code taken; real ones are a number or a word (1, 17, RED, FINAL).</summary>
    public const int LongestPiste = 16;

    public static readonly LinkOptions Off = new("", CyranoEndpoint.DefaultPort, "", "", false, "");

    /// <summary>Whether the link is on: a strip with its piste, or a machine followed.</summary>
    public bool On => Follow || Piste.Length > 0;

    /// <summary>The options the settings hold; an entry that is not one is named and left out.</summary>
    public static LinkOptions Read(SettingsStore store, EngineConsole console)
    {
        var options = Off;
        string piste = store.GetString(LinkSettings.Piste, "");
        if (PisteProblem(piste) is { } problem && piste.Length > 0) Drop(store, console, LinkSettings.Piste, problem);
        else options = options with { Piste = piste.Trim() };
        if (store.HasKey(LinkSettings.Listen))
        {
            int port = store.GetInt(LinkSettings.Listen, CyranoEndpoint.DefaultPort);
            // 0 lets the system choose a free port (the tests' way); the command line asks for a real one.
            if (port is >= 0 and <= 65535) options = options with { Port = port };
            else Drop(store, console, LinkSettings.Listen, $"holds {port}, not a port from 0 to 65535");
        }
        string bind = store.GetString(LinkSettings.Bind, "");
        if (bind.Length > 0 && !IPAddress.TryParse(bind, out _)) Drop(store, console, LinkSettings.Bind, "is no IP address");
        else options = options with { Bind = bind };
        string server = store.GetString(LinkSettings.Server, "");
        if (server.Length > 0 && ServerProblem(server) is { } bad) Drop(store, console, LinkSettings.Server, bad);
        else options = options with { Server = server };
        options = options with { Follow = store.GetInt(LinkSettings.Follow, 0) == 1, FollowHost = store.GetString(LinkSettings.FollowHost, "") };
        return options;
    }

    public void Write(SettingsStore store)
    {
        store.SetString(LinkSettings.Piste, Piste);
        store.SetInt(LinkSettings.Listen, Port);
        store.SetString(LinkSettings.Bind, Bind);
        store.SetString(LinkSettings.Server, Server);
        store.SetInt(LinkSettings.Follow, Follow ? 1 : 0);
        store.SetString(LinkSettings.FollowHost, FollowHost);
    }

    /// <summary>Why <paramref name="piste"/> is no piste code; null when it is one.</summary>
    public static string? PisteProblem(string piste)
    {
        string code = piste.Trim();
        if (code.Length == 0) return "is empty";
        if (code.Length > LongestPiste) return $"is longer than {LongestPiste} characters";
        if (code.AsSpan().IndexOfAny('|', '%') >= 0 || PlainText.Clean(code) != code) return "holds '|', '%' or a control character, which a frame cannot carry";
        return null;
    }

    /// <summary>Why <paramref name="server"/> is no HOST:PORT; null when it is one.</summary>
    public static string? ServerProblem(string server)
    {
        int colon = server.LastIndexOf(':');
        if (colon <= 0 || colon == server.Length - 1) return "is not HOST:PORT, such as 192.168.1.10:50100";
        if (!int.TryParse(server.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
            return "does not end in a port from 1 to 65535";
        string host = Unbracket(server[..colon]);
        return Uri.CheckHostName(host) == UriHostNameType.Unknown ? "does not name a host" : null;
    }

    /// <summary>
    /// The software's address; a host name is looked up once, here. Null, with <paramref name="error"/>,
    /// when it cannot be found.
    /// </summary>
    public static IPEndPoint? ResolveServer(string server, out string? error)
    {
        error = null;
        int colon = server.LastIndexOf(':');
        int port = int.Parse(server.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture);
        var address = ResolveHost(Unbracket(server[..colon]), out error);
        return address is null ? null : new IPEndPoint(address, port);
    }

    /// <summary>An address, or a host name looked up (its IPv4 address first); null, with <paramref name="error"/>, when it cannot be found.</summary>
    public static IPAddress? ResolveHost(string host, out string? error)
    {
        error = null;
        if (IPAddress.TryParse(host, out var literal)) return literal;
        try
        {
            var found = Dns.GetHostAddresses(host);
            var address = found.FirstOrDefault(static a => a.AddressFamily == AddressFamily.InterNetwork) ?? found.FirstOrDefault();
            if (address is null) error = $"\"{host}\" has no address";
            return address;
        }
        catch (SocketException e)
        {
            error = $"\"{host}\" cannot be found: {e.Message}";
            return null;
        }
    }

    private static string Unbracket(string host) => host.Length > 2 && host[0] == '[' && host[^1] == ']' ? host[1..^1] : host;

    private static void Drop(SettingsStore store, EngineConsole console, string key, string why)
    {
        console.Warning($"settings: \"{key}\" {why}; dropped");
        store.DeleteKey(key);
    }
}
