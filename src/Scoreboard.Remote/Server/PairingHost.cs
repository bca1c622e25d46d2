using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Scoreboard.Remote.Server;

/// <summary>The address a phone opens: the one listened on, or, for all interfaces, the machine's address on the hall's network.</summary>
internal static class PairingHost
{
    public static string For(IPAddress bind)
    {
        if (!bind.Equals(IPAddress.Any) && !bind.Equals(IPAddress.IPv6Any)) return Write(bind);
        return LanAddress() is { } lan ? Write(lan) : "127.0.0.1";
    }

    // An interface with a gateway is the one the hall's router serves; the others (docker, VPN) come after it.
    private static IPAddress? LanAddress()
    {
        var candidates = new List<(IPAddress Address, bool Routed)>();
        foreach (var card in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (card.OperationalStatus != OperationalStatus.Up || card.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            var properties = card.GetIPProperties();
            bool routed = properties.GatewayAddresses.Any(g => g.Address.AddressFamily == AddressFamily.InterNetwork && !g.Address.Equals(IPAddress.Any));
            foreach (var unicast in properties.UnicastAddresses)
            {
                if (unicast.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(unicast.Address)) candidates.Add((unicast.Address, routed));
            }
        }
        return candidates.OrderByDescending(c => c.Routed).Select(c => c.Address).FirstOrDefault();
    }

    private static string Write(IPAddress address) => address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
}
