using System.Numerics;
using Engine.Hosting;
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
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
            if (voice is not null) voice.Volume = volume;
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => voice is { IsPlaying: true };

    public void Play()
    {
        Stop();
        if (Clip is null)
        {
            Host.EngineConsole.Warning($"AudioSource on {Node.Path} has no clip to play");
            return;
        }
        voice = AudioService.Of(Host).Output.Play(Clip, volume, Loop);
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => AudioService.Of(Host).Output.Play(clip, volume * volumeScale, false);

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

    /// <summary>
    /// Plays a clip at a world position on a temporary object that removes itself when the clip ends.
    /// The output has no spatial mixing, so the position only names where the sound belongs.
    /// </summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var host = EngineHost.Require();
        var node = new Scenode(host, "One shot audio", null) { Position = position };
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        Scenode.Destroy(node, clip.Length + 0.05f);
        return source;
    }
}
