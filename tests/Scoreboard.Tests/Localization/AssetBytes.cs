/*
 * Builds image and sound files in memory, so that tests can put decodable assets on disk without
 * shipping any. The PNG side compresses one pixel row and passes its sections to Chunk, which
 * frames them with a length and a checksum from Crc32. The WAV side writes its header and silent
 * samples straight through. Byte order differs: PNG numbers are big-endian, while BinaryWriter
 * writes the little-endian numbers WAV needs.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Lexicon;

namespace Scoreboard.Tests.Localization;

/// <summary>The smallest real files the asset store decodes: a 1x1 PNG and a short mono WAV.</summary>
internal static class AssetBytes
{
    public static byte[] Png1x1(byte r, byte g, byte b)
    {
        var raw = new byte[] { 0, r, g, b, 255 }; // filter byte, then one RGBA pixel
        var compressed = new MemoryStream();
        // Disposing the compressor writes its last block and trailer, so this must finish before
        // ToArray; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 1);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Wav(int samples = 100, int sampleRate = 8000)
    {
        var data = samples * 2;
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 100 samples make 200 data bytes, 236 here
        // and a file of 244.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        return wav.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        png.Write(typeBytes);
        png.Write(data);
        var crc = new byte[4];
        // The checksum covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32([.. typeBytes, .. data]));
        png.Write(crc);
    }

    /// <summary>
    /// Works bit by bit, lowest bit first, from all ones with a final inversion; empty input gives
    /// 0.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
