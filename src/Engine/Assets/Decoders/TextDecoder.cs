using System.Buffers;
using System.Text.Unicode;
using Engine.Assets;

namespace Engine.Assets.Decoders;

/// <summary>UTF-8 text, with or without a byte order mark; invalid bytes are an error, not replaced.</summary>
internal static class TextDecoder
{
    public static TextAsset Decode(string name, byte[] data) => new(name, DecodeString(data));

    public static string DecodeString(byte[] data)
    {
        var bytes = data.AsSpan();
        int skipped = bytes.StartsWith("\uFEFF"u8) ? 3 : 0;
        bytes = bytes[skipped..];
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status != OperationStatus.Done) throw new AssetDataException($"byte {skipped + read}", "not valid UTF-8");
        return new string(chars, 0, written);
    }
}
