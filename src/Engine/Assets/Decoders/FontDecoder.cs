using System.Buffers.Binary;
using Engine.Assets;

namespace Engine.Assets.Decoders;

/// <summary>Checks that a font file is TrueType or OpenType; the rasterizer reads it later.</summary>
internal static class FontDecoder
{
    public static FontAsset Decode(string name, byte[] data)
    {
        if (data.Length < 12) throw new AssetDataException("header", "too short for a font");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        bool known = tag is 0x00010000 // TrueType outlines
            or 0x4F54544F // "OTTO": OpenType with CFF outlines
            or 0x74727565 // "true": Apple TrueType
            or 0x74746366; // "ttcf": font collection
        if (!known) throw new AssetDataException("header", "not a TrueType or OpenType font");
        return new FontAsset(name, data);
    }
}
