using Engine.Tasks;

namespace Engine.Devices;

/// <summary>Facts about the machine and the few things the app may ask of it.</summary>
public sealed class Device
{
    private readonly IDevicePlatform platform;
    private int sleepTimeout = Devices.SleepTimeout.SystemSetting;

    internal Device(IDevicePlatform platform, string persistentDataPath, string dataPath)
    {
        this.platform = platform;
        PersistentDataPath = persistentDataPath;
        DataPath = dataPath;
    }

    public RuntimePlatform Platform => platform.Platform;

    public string ModelName => platform.ModelName;

    public string AppVersion => platform.AppVersion;

    /// <summary>The local date and time; from the backend, so tests set it.</summary>
    public DateTime LocalNow => platform.LocalNow;

    /// <summary>Folder for files that outlive the app (settings, history).</summary>
    public string PersistentDataPath { get; }

    /// <summary>The app's own data folder, where its packed assets lie.</summary>
    public string DataPath { get; }

    public int VibrationCount { get; private set; }

    /// <summary>Seconds before the screen may sleep; <see cref="SleepTimeout.NeverSleep"/> keeps it on.</summary>
    public int SleepTimeout
    {
        get => sleepTimeout;
        set
        {
            sleepTimeout = value;
            platform.KeepScreenOn(value == Devices.SleepTimeout.NeverSleep);
        }
    }

    public void Vibrate()
    {
        VibrationCount++;
        platform.Vibrate();
    }

    public IReadOnlyList<string> CameraNames => platform.CameraNames;

    public IReadOnlyList<string> MicrophoneNames => platform.MicrophoneNames;

    public AsyncOperation RequestUserAuthorization(UserAuthorization kind) => platform.RequestAuthorization(kind);

    public bool HasUserAuthorization(UserAuthorization kind) => platform.HasAuthorization(kind);
}
