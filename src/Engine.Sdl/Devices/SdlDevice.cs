using Engine.Devices;
using Engine.Physics;
using Engine.Tasks;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl.Devices;

/// <summary>
/// The desktop as a device: no vibration motor, so a vibration pulses the window border (and
/// rumbles a gamepad, where one is plugged in); the
/// screen saver is switched off while the app asks to keep the screen on; camera and microphone
/// need no permission here, so requests are granted at the next poll, with the devices SDL finds.
/// </summary>
internal sealed unsafe class SdlDevice : IDevicePlatform
{
    private readonly Action vibrate;
    private readonly List<(UserAuthorization Kind, AsyncOperation Op)> pending = new();
    private readonly HashSet<UserAuthorization> granted = new();
    private string? modelName;
    private IReadOnlyList<string>? cameras;
    private IReadOnlyList<string>? microphones;

    public SdlDevice(string appVersion, Action vibrate)
    {
        AppVersion = appVersion;
        this.vibrate = vibrate;
    }

    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public string ModelName => modelName ??= MachineInfo.ModelName();

    public string AppVersion { get; }

    public DateTime LocalNow => DateTime.Now;

    public bool ScreenKeptOn { get; private set; }

    public void Vibrate() => vibrate();

    public void KeepScreenOn(bool on)
    {
        ScreenKeptOn = on;
        if (on) SDL_DisableScreenSaver();
        else SDL_EnableScreenSaver();
    }

    public IReadOnlyList<string> CameraNames => cameras ??= ListCameras();

    public IReadOnlyList<string> MicrophoneNames => microphones ??= ListMicrophones();

    public AsyncOperation RequestAuthorization(UserAuthorization kind)
    {
        var op = new AsyncOperation();
        pending.Add((kind, op));
        return op;
    }

    public bool HasAuthorization(UserAuthorization kind) => granted.Contains(kind);

    /// <summary>Completes the requests made since the last poll.</summary>
    public void AnswerPending()
    {
        if (pending.Count == 0) return;
        var answering = pending.ToArray();
        pending.Clear();
        foreach (var (kind, op) in answering)
        {
            granted.Add(kind);
            op.Complete();
        }
    }

    private static IReadOnlyList<string> ListCameras()
    {
        var names = new List<string>();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA)) return names;
        int count;
        var ids = SDL_GetCameras(&count);
        if (ids == null) return names;
        for (int i = 0; i < count; i++) names.Add(SDL_GetCameraName(ids[i]) ?? $"Camera {i + 1}");
        SDL_free(ids);
        return names;
    }

    private static IReadOnlyList<string> ListMicrophones()
    {
        var names = new List<string>();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)) return names;
        int count;
        var ids = SDL_GetAudioRecordingDevices(&count);
        if (ids == null) return names;
        for (int i = 0; i < count; i++) names.Add(SDL_GetAudioDeviceName(ids[i]) ?? $"Microphone {i + 1}");
        SDL_free(ids);
        return names;
    }
}
