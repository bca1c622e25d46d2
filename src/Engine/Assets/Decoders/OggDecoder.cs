/*
 * Checks the Ogg signature, then lets NVorbis decode the whole stream into one interleaved float
 * array for an AudioClip. Failures inside the decoder leave as AssetDataException.
 */
using Engine.Assets;
using Engine.Audio;
using NVorbis;

namespace Engine.Assets.Decoders;

/// <summary>Ogg Vorbis files, decoded whole into float samples through NVorbis.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(string name, byte[] data)
    {
        if (data.Length < 4 || !data.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            throw new AssetDataException("header", "not an Ogg file");
        }
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels <= 0 || rate <= 0) throw new AssetDataException("header", $"{channels} channels at {rate} Hz");

            long expected = reader.TotalSamples * channels;
            // The announced length is only a starting size: 44100 samples in stereo give 88200
            // floats. An unusable length starts at 4096 per channel and grows.
            var samples = new float[expected is > 0 and < int.MaxValue ? expected : 4096 * channels];
            int count = 0;
            while (true)
            {
                // A full buffer must grow even when the guess was exact, because only a read that
                // returns nothing ends the loop. The surplus is trimmed afterwards.
                if (count == samples.Length) Array.Resize(ref samples, samples.Length * 2);
                int read = reader.ReadSamples(samples, count, samples.Length - count);
                if (read <= 0) break;
                count += read;
            }
            if (count != samples.Length) Array.Resize(ref samples, count);
            return new AudioClip(name, samples, channels, rate);
        }
        catch (Exception ex) when (ex is not AssetDataException)
        {
            throw new AssetDataException("Vorbis stream", ex.Message);
        }
    }
}
