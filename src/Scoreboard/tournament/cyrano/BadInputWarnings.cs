using System.Net;

namespace Scoreboard.Tournament.Cyrano;

/// <summary>
/// Says what the link ignored, once per kind and sender a minute: a sender that floods the port
/// with junk gets a line a minute of each kind, not one per datagram. The sender is its address,
/// whatever port it sends from. Time is handed in.
/// </summary>
public sealed class BadInputWarnings
{
    public static readonly TimeSpan Quiet = TimeSpan.FromMinutes(1);

    // Senders remembered at most; a flood from many addresses forgets the ones past their minute first.
    private const int Remembered = 256;

    private readonly Action<string> warn;
    private readonly Dictionary<(BadInput Kind, IPAddress Sender), TimeSpan> said = new();

    public BadInputWarnings(Action<string> warn) => this.warn = warn;

    /// <summary>Warns about <paramref name="fault"/> unless the same kind from the same address was said less than a minute ago.</summary>
    public void Report(CyranoFault fault, IPEndPoint sender, TimeSpan now)
    {
        var address = Host(sender);
        var key = (fault.Kind, address);
        if (said.TryGetValue(key, out var last) && now - last < Quiet) return;
        if (said.Count >= Remembered && !said.ContainsKey(key)) Forget(now);
        said[key] = now;
        warn($"Cyrano: ignored {What(fault.Kind)} from {sender} ({fault.Detail}); the same from {address} is not said again for a minute");
    }

    /// <summary>The sender's address as IPv4 when it came as an IPv4 address over IPv6.</summary>
    public static IPAddress Host(IPEndPoint endpoint) =>
        endpoint.Address.IsIPv4MappedToIPv6 ? endpoint.Address.MapToIPv4() : endpoint.Address;

    private static string What(BadInput kind) => kind switch
    {
        BadInput.Malformed => "a malformed frame",
        BadInput.UnknownCommand => "a frame with an unknown command",
        BadInput.OtherPiste => "a frame for another piste",
        BadInput.Oversize => "a datagram over 8 KiB",
        BadInput.OutOfRange => "a frame with a field out of range",
        _ => "a frame its sender may not send",
    };

    private void Forget(TimeSpan now)
    {
        foreach (var entry in said.Where(e => now - e.Value >= Quiet).ToList()) said.Remove(entry.Key);
        if (said.Count >= Remembered) said.Clear();
    }
}
