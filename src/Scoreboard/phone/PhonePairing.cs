namespace Scoreboard.Phone;

/// <summary>
/// What the board shows so the next phone can pair: the six-digit code, the address a phone opens
/// and the QR code of that address with its one-time token, as a square of modules (the quiet
/// zone included) that the board draws.
/// </summary>
public sealed class PhonePairing
{
    private readonly bool[] dark;

    /// <param name="dark">The modules row by row from the top left, <paramref name="qrSize"/> squared of them.</param>
    public PhonePairing(string code, string address, int qrSize, bool[] dark)
    {
        if (qrSize <= 0 || dark.Length != qrSize * qrSize) throw new ArgumentException($"{dark.Length} modules for a QR code of {qrSize} on a side", nameof(dark));
        Code = code;
        Address = address;
        QrSize = qrSize;
        this.dark = dark;
    }

    public string Code { get; }

    public string Address { get; }

    /// <summary>Modules on a side.</summary>
    public int QrSize { get; }

    public bool IsDark(int x, int y) => dark[(y * QrSize) + x];
}
