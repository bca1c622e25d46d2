using Engine.Hosting;

namespace Engine.Events;

/// <summary>
/// The event systems of one engine and its UI ray cast. In the events phase of every frame the
/// first enabled event system turns presses and releases into clicks.
/// </summary>
public sealed class EventService : IFrameStep
{
    private readonly List<EventSystem> systems = new();

    private EventService(EngineHost host)
    {
        Raycaster = new UIRaycaster(host);
        host.Join(FrameSlot.Pointer, this);
    }

    public static EventService Of(EngineHost host) => host.GetService(static h => new EventService(h));

    /// <summary>Enabled event systems, in enabling order.</summary>
    public IReadOnlyList<EventSystem> EventSystems => systems;

    public UIRaycaster Raycaster { get; }

    internal void Add(EventSystem system) => systems.Add(system);

    internal void Remove(EventSystem system) => systems.Remove(system);

    void IFrameStep.Step(FrameTime time)
    {
        if (systems.Count > 0) systems[0].Process();
    }
}
