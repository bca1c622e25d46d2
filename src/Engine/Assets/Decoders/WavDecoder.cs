/*
 * Walks the chunks of a RIFF/WAVE file, remembering the format chunk's fields until the first data
 * chunk, which ToClip turns into interleaved float samples. The format chunk must therefore
 * precede the data. Other chunks are skipped, and unusable input ends in an AssetDataException
 * naming the chunk at fault.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Audio;

namespace Engine.Assets.Decoders;

/// <summary>
/// RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count,
/// plain or in the extensible header.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, byte[] data)
    {
        var bytes = data.AsSpan();
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AssetDataException("header", "not a RIFF/WAVE file");
        }

        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int sampleRate = 0;
        bool haveFormat = false;
        // Chunks start after the 12-byte RIFF header, whose own size field is not consulted.
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length) throw new AssetDataException("fmt chunk", "the format chunk is too short");
                // Clamped to the bytes present, so an overstated chunk size cannot slice past the
                // end of the file.
                var fmt = bytes.Slice(body, (int)Math.Min(size, (uint)(bytes.Length - body)));
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID starts with the plain format tag.
                    if (fmt.Length < 26) throw new AssetDataException("fmt chunk", "the extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AssetDataException("data chunk", "the data chunk comes before the format chunk");
                // A stated size is checked against this: 1000 claimed with 600 left is an error,
                // while an open size takes all 600.
                int available = bytes.Length - body;
                // Streaming writers leave the size open (0 or all ones); take what the file holds.
                int length = size is 0 or uint.MaxValue ? available : size > (uint)available
                    ? throw new AssetDataException("data chunk", $"the data chunk claims {size} bytes, the file holds {available}")
                    : (int)size;
                return ToClip(name, bytes.Slice(body, length), format, channels, sampleRate, bits, blockAlign);
            }
            // Chunks are padded to an even length: a body at 44 with size 5 puts the next header
            // at 50. The sum is a long because a 32-bit size could overflow an int.
            long next = (long)body + size + (size & 1);
            // A skipped chunk that runs past the end stops the walk, and the error below then
            // names the chunk that was never found.
            if (next > bytes.Length) break;
            pos = (int)next;
        }
        throw new AssetDataException(haveFormat ? "data chunk" : "fmt chunk", haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>
    /// Validates the format before touching samples. Once these checks pass, width and blockAlign
    /// are both at least 1, which the division into frames relies on.
    /// </summary>
    private static AudioClip ToClip(string name, ReadOnlySpan<byte> pcm, ushort format, int channels, int sampleRate, int bits, int blockAlign)
    {
        if (channels == 0) throw new AssetDataException("fmt chunk", "0 channels");
        if (sampleRate <= 0) throw new AssetDataException("fmt chunk", $"sample rate {sampleRate}");
        bool supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits == 32,
            _ => false,
        };
        if (!supported)
        {
            string kind = format switch { FormatPcm => "integer PCM", FormatFloat => "float", _ => $"format tag {format}" };
            throw new AssetDataException("fmt chunk", $"unsupported sample format: {bits}-bit {kind}");
        }
        int width = bits / 8;
        // The loop below assumes tightly packed samples, so 16-bit stereo must have a block align
        // of exactly 4.
        if (blockAlign != width * channels)
        {
            throw new AssetDataException("fmt chunk", $"block align {blockAlign} does not match {channels} channels of {bits} bits");
        }

        // Integer division drops an incomplete last frame: 10 bytes at block align 4 give 2
        // frames. Empty data gives a clip with no samples.
        int frames = pcm.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = pcm.Slice(i * width, width);
            // Integers are divided by their negative full scale, giving -1 up to just under 1;
            // float samples pass through unscaled. 8-bit data is unsigned with silence at 128, so
            // 0 becomes -1. For 24 bits, shifting left then right by 8 extends the sign: bytes 00
            // 00 80 become -8388608, hence -1.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return new AudioClip(name, samples, channels, sampleRate);
    }
}
