namespace Nexo.Dispatch;

/// <summary>
/// A synchronous event bus: every triggerable and listener runs inside the dispatch call.
/// Keys are compared with <see cref="object.Equals(object)"/>, so enum values serve as keys.
/// </summary>
public interface IEventDispatcher
{
    void Dispatch(object key);

    void Dispatch(object key, object? data);

    /// <summary>Adds a listener that receives the event record; adding the same callback twice keeps one.</summary>
    void AddListener(object key, Action<NexoEvent> callback);

    /// <summary>Adds a listener without arguments; adding the same callback twice keeps one.</summary>
    void AddListener(object key, Action callback);

    void RemoveListener(object key, Action<NexoEvent> callback);

    void RemoveListener(object key, Action callback);

    bool HasListener(object key, Action<NexoEvent> callback);

    bool HasListener(object key, Action callback);

    void AddTriggerable(ITriggerable triggerable);

    void RemoveTriggerable(ITriggerable triggerable);
}
