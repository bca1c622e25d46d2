namespace Engine.Audio;

/// <summary>Where the engine's audio sources play: a sound device, or a recorder in tests.</summary>
public interface IAudioOutput
{
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}
