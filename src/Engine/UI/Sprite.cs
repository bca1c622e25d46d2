using Engine.Assets;
using Engine.Assets.Decoders;

namespace Engine.UI;

/// <summary>An RGBA image, 8 bits per channel, rows from the top, straight alpha.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException($"sprite {name}: {pixels.Length} bytes for {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>A PNG file's image, decoded as the asset store decodes its sprites; null with the reason when it is none.</summary>
    public static Sprite? FromPng(string name, byte[] png, out string? problem)
    {
        problem = null;
        try
        {
            return PngDecoder.Decode(name, png);
        }
        catch (AssetDataException ex)
        {
            problem = ex.Message;
            return null;
        }
    }
}
