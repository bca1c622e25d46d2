namespace Engine.Assets;

/// <summary>A packed TrueType or OpenType font file, kept whole for the glyph rasterizer.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, byte[] data)
    {
        Name = name;
        Data = data;
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    public byte[] Data { get; }
}
