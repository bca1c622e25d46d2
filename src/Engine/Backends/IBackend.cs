using System.Numerics;
using Engine.Audio;
using Engine.Devices;
using Engine.Rendering;

namespace Engine.Backends;

/// <summary>The platform under the engine: a window (or none), input, a clock, audio, the device.</summary>
public interface IBackend
{
    /// <summary>Monotonic seconds; the engine's frame clock reads it once per frame.</summary>
    double Now { get; }

    /// <summary>The drawable size in pixels.</summary>
    Vector2 WindowSize { get; }

    IAudioOutput Audio { get; }

    IDevicePlatform Device { get; }

    /// <summary>Input phase: report everything that happened since the last poll.</summary>
    void Poll(IBackendSink sink);

    /// <summary>Draw phase: show the draw list.</summary>
    void Render(DrawList drawList);

    /// <summary>
    /// Safe from any thread: ends the input phase's wait for events now, so what another thread
    /// queued for the frame (a datagram, a phone's press) is taken without waiting out an idle poll.
    /// </summary>
    void Wake()
    {
    }
}
