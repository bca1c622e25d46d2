using Engine.Devices;
using Engine.Physics;
using Engine.Tasks;

namespace Engine.Backends.Headless;

/// <summary>A scripted device: counts vibrations, answers authorization requests as told.</summary>
public sealed class HeadlessDevice : IDevicePlatform
{
    private readonly Dictionary<UserAuthorization, bool> granted = new();
    private readonly List<(UserAuthorization Kind, AsyncOperation Op)> pending = new();

    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    public string ModelName { get; set; } = "Headless";

    public string AppVersion { get; set; } = "0.0.0";

    /// <summary>The wall clock a test sets; a fixed instant unless set.</summary>
    public DateTime LocalNow { get; set; } = new(2026, 12, 7, 14, 5, 9, DateTimeKind.Local);

    public int Vibrations { get; private set; }

    public bool ScreenKeptOn { get; private set; }

    public List<string> Cameras { get; } = new() { "Headless Camera" };

    public List<string> Microphones { get; } = new() { "Headless Microphone" };

    /// <summary>What the user answers to each kind of request; granted unless set otherwise.</summary>
    public Dictionary<UserAuthorization, bool> Answers { get; } = new()
    {
        [UserAuthorization.WebCam] = true,
        [UserAuthorization.Microphone] = true,
    };

    public int AuthorizationRequests { get; private set; }

    public IReadOnlyList<string> CameraNames => Cameras;

    public IReadOnlyList<string> MicrophoneNames => Microphones;

    public void Vibrate() => Vibrations++;

    public void KeepScreenOn(bool on) => ScreenKeptOn = on;

    public AsyncOperation RequestAuthorization(UserAuthorization kind)
    {
        AuthorizationRequests++;
        var op = new AsyncOperation();
        pending.Add((kind, op));
        return op;
    }

    public bool HasAuthorization(UserAuthorization kind) => granted.TryGetValue(kind, out bool g) && g;

    /// <summary>Requests are answered at the next poll, as a real dialog answers later.</summary>
    internal void AnswerPending()
    {
        if (pending.Count == 0) return;
        var answering = pending.ToArray();
        pending.Clear();
        foreach (var (kind, op) in answering)
        {
            granted[kind] = Answers.TryGetValue(kind, out bool yes) && yes;
            op.Complete();
        }
    }
}
