/*
 * Plays one clip at a time through the host's audio output, keeping the returned voice so that
 * later volume changes, stopping and disabling reach it.
 */
using Engine.Scene;

namespace Engine.Audio;

/// <summary>Plays clips on the engine's audio output.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            // NaN and infinities keep the previous volume; finite values are clamped, so 1.5
            // becomes 1.
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (voice is not null) voice.Volume = volume;
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => voice is { IsPlaying: true };

    public void Play()
    {
        // Ends the earlier voice first, even when there is no clip, since the field holds only
        // one.
        Stop();
        if (Clip is null)
        {
            Host.EngineConsole.Warning($"AudioSource on {Node.Path} has no clip to play");
            return;
        }
        voice = AudioService.Of(Host).Output.Play(Clip, volume, Loop);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
