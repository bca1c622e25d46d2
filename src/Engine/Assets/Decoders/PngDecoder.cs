using Engine.Assets;
using Engine.UI;
using StbImageSharp;

namespace Engine.Assets.Decoders;

/// <summary>PNG images, decoded to straight-alpha RGBA through StbImageSharp.</summary>
internal static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Sprite Decode(string name, byte[] data)
    {
        // The decoder reads other formats too; a sprite is a PNG, so anything else is a packing mistake.
        if (!data.AsSpan().StartsWith(Signature)) throw new AssetDataException("header", "not a PNG file");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            throw new AssetDataException("image data", ex.Message);
        }
        return new Sprite(name, image.Width, image.Height, image.Data);
    }
}
