using Engine.UI;

namespace Scoreboard.Phone;

/// <summary>The QR code of a pairing as a black-on-white sprite, a square of pixels to a module, so it scales with few soft edges.</summary>
public static class QrSprite
{
    public const int PixelsPerModule = 10;

    public static Sprite Of(PhonePairing pairing)
    {
        int size = pairing.QrSize * PixelsPerModule;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                byte shade = pairing.IsDark(x / PixelsPerModule, y / PixelsPerModule) ? (byte)0 : (byte)255;
                int at = ((y * size) + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = shade;
                pixels[at + 3] = 255;
            }
        }
        return new Sprite("remote pairing " + pairing.Code, size, size, pixels);
    }
}
