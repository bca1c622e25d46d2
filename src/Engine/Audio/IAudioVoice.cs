namespace Engine.Audio;

/// <summary>One clip playing on the output.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { get; set; }

    void Stop();
}
