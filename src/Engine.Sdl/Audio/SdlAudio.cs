using Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Audio;

/// <summary>
/// Plays clips on the default output device: each voice is an SDL audio stream bound to the device,
/// and SDL mixes the streams, so several clips sound at once. Looping voices are topped up from the
/// main loop. The device opens when a clip first plays and closes again after a quiet spell, since
/// an open device keeps threads busy feeding silence; closing can wait on the sound server, so it
/// happens off the main thread, and a clip played meanwhile starts once the device is back.
/// Without a device every voice is silent but keeps time, so the app goes on unchanged.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioOutput, IDisposable
{
    /// <summary>Seconds without a playing voice after which the device is closed.</summary>
    public const double IdleCloseSeconds = 10;

    private readonly Func<double> clock;
    private readonly Action<string> warn;
    private readonly List<SdlVoice> voices = new();
    private readonly List<SdlVoice> waiting = new();
    private SDL_AudioDeviceID device;
    private Task? closing;
    private bool initialized;
    private bool failed;
    private double quietSince;

    internal SdlAudio(Func<double> clock, Action<string> warn)
    {
        this.clock = clock;
        this.warn = warn;
    }

    /// <summary>False when there is no sound output (then every voice is silent).</summary>
    public bool Available => !failed;

    public bool DeviceOpen => device != 0;

    public int ActiveVoices => voices.Count;

    /// <summary>Whether voices need the main loop soon: looping ones are refilled, waiting ones bound.</summary>
    public bool NeedsService
    {
        get
        {
            if (waiting.Count > 0) return true;
            for (int i = 0; i < voices.Count; i++)
            {
                if (voices[i].Loop) return true;
            }
            return false;
        }
    }

    /// <summary>Starts the audio subsystem and looks for an output; a missing one is one warning, then silence.</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Fail($"no audio: {SDL_GetError()}; running silent");
            return;
        }
        int count;
        var ids = SDL_GetAudioPlaybackDevices(&count);
        if (ids != null) SDL_free(ids);
        if (count == 0) Fail($"no audio output device ({SDL_GetCurrentAudioDriver()}); running silent");
    }

    private void Fail(string message)
    {
        failed = true;
        warn(message);
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        Initialize();
        if (!failed) TryOpen();
        SdlVoice voice;
        if (failed) voice = SdlVoice.Silent(clip, volume, loop, clock);
        else
        {
            voice = SdlVoice.Start(clip, volume, loop, clock, out string? error);
            if (error is not null) warn($"clip {clip.Name} cannot play: {error}");
            else if (device != 0) Bind(voice);
            else waiting.Add(voice);
        }
        voices.Add(voice);
        return voice;
    }

    private void TryOpen()
    {
        if (device != 0) return;
        if (closing is not null)
        {
            if (!closing.IsCompleted) return;
            closing = null;
        }
        device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0) Fail($"no audio device: {SDL_GetError()}; running silent");
    }

    private void Bind(SdlVoice voice)
    {
        if (!voice.Bind(device, out string? error)) warn($"clip cannot play: {error}");
    }

    /// <summary>From the main loop: binds waiting voices, refills looping ones, lets finished ones go, closes an idle device.</summary>
    public void Service()
    {
        if (waiting.Count > 0 && !failed)
        {
            TryOpen();
            if (device != 0)
            {
                foreach (var v in waiting) Bind(v);
                waiting.Clear();
            }
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Service();
            if (!v.IsPlaying)
            {
                v.Release();
                voices.RemoveAt(i);
                waiting.Remove(v);
            }
        }
        double now = clock();
        if (voices.Count > 0 || device == 0)
        {
            quietSince = now;
            return;
        }
        if (now - quietSince < IdleCloseSeconds) return;
        var idle = device;
        device = 0;
        closing = Task.Run(() => SDL_CloseAudioDevice(idle));
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Release();
        voices.Clear();
        waiting.Clear();
        closing?.Wait();
        if (device != 0) SDL_CloseAudioDevice(device);
        device = 0;
    }
}
