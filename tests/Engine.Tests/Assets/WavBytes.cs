/*
 * Lays out RIFF/WAVE files in memory: Make writes a 12-byte RIFF header, one fmt chunk and one
 * data chunk, all numbers little-endian. Int16 packs samples into the byte form that Make takes as
 * its pcm payload. Offsets are counted by hand, so a change to the size of the fmt chunk moves
 * everything behind it.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Assets;

/// <summary>Writes small WAV files for the decoder tests.</summary>
internal static class WavBytes
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;

    /// <summary>A RIFF/WAVE file; with <paramref name="extensible"/> the format tag sits in the extensible header.</summary>
    public static byte[] Make(ushort format, int bits, int channels, int sampleRate, byte[] pcm, bool extensible = false, uint? dataSize = null)
    {
        // The data chunk starts at 20 + fmtSize, so at byte 36 in the plain form and at byte 60 in
        // the extensible one.
        int fmtSize = extensible ? 40 : 16;
        var bytes = new byte[12 + 8 + fmtSize + 8 + pcm.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)fmtSize);
        var fmt = s[20..];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[2..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt[4..], sampleRate);
        // Bytes per second: 48000 Hz, mono and 16 bits give 48000 * 1 * 16 / 8 = 96000, and 2
        // bytes per sample frame in the next field.
        BinaryPrimitives.WriteInt32LittleEndian(fmt[8..], sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[12..], (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt[14..], (ushort)bits);
        if (extensible)
        {
            // Counts the extension bytes after this field: 40 - 18 = 22.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt[16..], 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt[18..], (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt[24..], format);
        }
        var data = s[(20 + fmtSize)..];
        "data"u8.CopyTo(data);
        // Changes only the size the header declares; the array still holds all of pcm, so a test
        // can make the two disagree.
        BinaryPrimitives.WriteUInt32LittleEndian(data[4..], dataSize ?? (uint)pcm.Length);
        pcm.CopyTo(data[8..]);
        return bytes;
    }

    public static byte[] Int16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }
}
