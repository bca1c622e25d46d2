/*
 * Converts between 16-bit samples and WAV bytes, wholly in memory and with no shared state. Encode
 * writes a fixed mono header and then the samples. Decode walks the chunks, takes the layout from
 * the format chunk and returns at the first data chunk, so the format must come first. Encode
 * takes raw integers but Decode returns fractions: 16384 reads back as 0.5.
 */
using System.Buffers.Binary;

namespace WhistleGenerator;

/// <summary>16-bit PCM RIFF/WAVE: the plain 44-byte header on write; on read any chunk order, first channel only.</summary>
internal static class PcmWav
{
    public static byte[] Encode(short[] samples, int sampleRate)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 leading bytes: 48000 samples make 96044 bytes, and
        // 96036 is stored.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)(samples.Length * 2));
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return bytes;
    }

    /// <summary>Samples scaled to [-1, 1); throws <see cref="InvalidDataException"/> for anything but 16-bit integer PCM.</summary>
    public static (int Channels, int SampleRate, double[] Samples) Decode(byte[] data)
    {
        var s = data.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        int channels = 0, rate = 0;
        for (int pos = 12; pos + 8 <= s.Length;)
        {
            var id = s.Slice(pos, 4);
            // A declared size beyond the end is cut to the bytes left, so a truncated file still
            // yields its samples. Taking the minimum as unsigned keeps a huge size from turning
            // negative in the cast.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(s[(pos + 4)..]), (uint)(s.Length - pos - 8));
            var body = s.Slice(pos + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                int format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format != 1 || bits != 16) throw new InvalidDataException($"format tag {format}, {bits} bits: only 16-bit PCM is read");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Also catches a format chunk that declares zero channels, which would divide by
                // zero below.
                if (channels == 0) throw new InvalidDataException("no format chunk before the data");
                // One sample per frame; integer division drops an incomplete last frame, so 10
                // bytes of stereo give 2.
                var samples = new double[size / (2 * channels)];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2 * channels)..]) / 32768.0;
                return (channels, rate, samples);
            }
            // Chunks are padded to even length and the size omits the pad byte: a 5-byte body
            // advances 14.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
