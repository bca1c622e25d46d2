using Engine.Hosting;

namespace Engine.Audio;

/// <summary>The audio listeners of one engine and the output its sources play on.</summary>
public sealed class AudioService
{
    private readonly List<AudioListener> listeners = new();

    private AudioService(EngineHost host) => Output = host.Backend.Audio;

    public static AudioService Of(EngineHost host) => host.GetService(static h => new AudioService(h));

    public IAudioOutput Output { get; }

    /// <summary>Enabled listeners, in enabling order.</summary>
    public IReadOnlyList<AudioListener> Listeners => listeners;

    internal void Add(AudioListener listener) => listeners.Add(listener);

    internal void Remove(AudioListener listener) => listeners.Remove(listener);
}
