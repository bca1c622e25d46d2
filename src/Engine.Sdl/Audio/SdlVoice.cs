using Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Audio;

/// <summary>One clip playing on an SDL audio stream; without a stream, a silent voice that keeps the clip's time.</summary>
internal sealed unsafe class SdlVoice : IAudioVoice
{
    /// <summary>A looping voice keeps at least this much queued, well beyond the main loop's longest wait.</summary>
    private const double LoopLead = 0.5;

    private readonly AudioClip clip;
    private readonly Func<double> clock;
    private readonly double startedAt;
    private SDL_AudioStream* stream;
    private float volume;
    private bool stopped;

    private SdlVoice(AudioClip clip, float volume, bool loop, Func<double> clock)
    {
        this.clip = clip;
        this.volume = volume;
        Loop = loop;
        this.clock = clock;
        startedAt = clock();
    }

    public bool Loop { get; }

    public static SdlVoice Silent(AudioClip clip, float volume, bool loop, Func<double> clock) => new(clip, volume, loop, clock);

    /// <summary>A voice with its clip queued on a stream; it sounds once bound to a device.</summary>
    public static SdlVoice Start(AudioClip clip, float volume, bool loop, Func<double> clock, out string? error)
    {
        var voice = new SdlVoice(clip, volume, loop, clock);
        error = null;
        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = clip.Channels, freq = clip.SampleRate };
        var s = SDL_CreateAudioStream(&format, &format);
        if (s == null)
        {
            error = SDL_GetError();
            return voice;
        }
        SDL_SetAudioStreamGain(s, volume);
        voice.stream = s;
        voice.Queue();
        if (!loop) SDL_FlushAudioStream(s);
        return voice;
    }

    /// <summary>Binds the stream to the device; the device converts and mixes it from then on.</summary>
    public bool Bind(SDL_AudioDeviceID device, out string? error)
    {
        error = null;
        if (stream == null) return true;
        if (SDL_BindAudioStream(device, stream)) return true;
        error = SDL_GetError();
        Release();
        return false;
    }

    private bool Queue()
    {
        if (clip.Samples.Length == 0) return false;
        fixed (float* p = clip.Samples)
        {
            return SDL_PutAudioStreamData(stream, (nint)p, clip.Samples.Length * sizeof(float));
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (stopped) return false;
            if (Loop) return true;
            if (stream != null) return SDL_GetAudioStreamQueued(stream) > 0;
            return clock() < startedAt + clip.Length;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (stream != null) SDL_SetAudioStreamGain(stream, value);
        }
    }

    public void Stop()
    {
        stopped = true;
        Release();
    }

    internal void Service()
    {
        if (!Loop || stopped || stream == null || clip.Samples.Length == 0) return;
        long lead = (long)(LoopLead * clip.SampleRate * clip.Channels * sizeof(float));
        while (SDL_GetAudioStreamQueued(stream) < lead)
        {
            if (!Queue()) break;
        }
    }

    internal void Release()
    {
        if (stream == null) return;
        SDL_DestroyAudioStream(stream);
        stream = null;
    }
}
