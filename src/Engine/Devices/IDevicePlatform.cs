using Engine.Tasks;

namespace Engine.Devices;

/// <summary>What a backend knows and can do about the machine it runs on.</summary>
public interface IDevicePlatform
{
    RuntimePlatform Platform { get; }

    string ModelName { get; }

    string AppVersion { get; }

    /// <summary>The local date and time of the machine's clock.</summary>
    DateTime LocalNow { get; }

    void Vibrate();

    /// <summary>Keeps the screen on (no screen saver, no sleep) while true.</summary>
    void KeepScreenOn(bool on);

    IReadOnlyList<string> CameraNames { get; }

    IReadOnlyList<string> MicrophoneNames { get; }

    AsyncOperation RequestAuthorization(UserAuthorization kind);

    bool HasAuthorization(UserAuthorization kind);
}
