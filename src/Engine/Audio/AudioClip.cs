/*
 * Holds interleaved samples with their channel count and rate, from which the length in seconds is
 * worked out.
 */
namespace Engine.Audio;

/// <summary>Decoded sound: interleaved 32-bit float samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        // Length divides by both, so neither may be zero: 88200 samples in 2 channels at 44100 Hz
        // give 1 second.
        if (channels <= 0 || sampleRate <= 0) throw new ArgumentException($"clip {name}: {channels} channels at {sampleRate} Hz");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / Channels / SampleRate;
}
