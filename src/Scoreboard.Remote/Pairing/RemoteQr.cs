using QRCoder;

namespace Scoreboard.Remote.Pairing;

/// <summary>
/// A QR code as a square of modules the board draws as it likes, quiet zone included (four light
/// modules on each side), or as a PNG image.
/// </summary>
public sealed class RemoteQr
{
    private readonly QRCodeData data;
    private readonly bool[] dark;

    public RemoteQr(string text)
    {
        data = QRCodeGenerator.GenerateQrCode(text, QRCodeGenerator.ECCLevel.M);
        Size = data.ModuleMatrix.Count;
        dark = new bool[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++) dark[(y * Size) + x] = data.ModuleMatrix[y][x];
        }
    }

    /// <summary>Modules on a side.</summary>
    public int Size { get; }

    /// <summary>Whether the module in column <paramref name="x"/>, row <paramref name="y"/> (from the top left) is dark.</summary>
    public bool IsDark(int x, int y) => dark[(y * Size) + x];

    /// <summary>The code as a black-on-white PNG, <paramref name="pixelsPerModule"/> pixels to a module.</summary>
    public byte[] ToPng(int pixelsPerModule) => new PngByteQRCode(data).GetGraphic(pixelsPerModule);
}
