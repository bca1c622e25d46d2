namespace Scoreboard.Remote.Pairing;

/// <summary>
/// What the board shows so a phone can pair: the six-digit code to type, the address to open, and
/// the QR code of the address with the one-time pairing token. Both change once a phone paired.
/// </summary>
public sealed class RemotePairing
{
    internal RemotePairing(string code, string address, string token)
    {
        Code = code;
        Address = address;
        Token = token;
        Url = $"{address}#pair={token}";
        Qr = new RemoteQr(Url);
    }

    public string Code { get; }

    /// <summary>The page's address without the token, for a phone that types it: "http://192.168.1.20:8470/".</summary>
    public string Address { get; }

    /// <summary>The address with the pairing token, which the QR code holds; the token rides after the "#", so it is never sent in a request line.</summary>
    public string Url { get; }

    public RemoteQr Qr { get; }

    internal string Token { get; }
}
