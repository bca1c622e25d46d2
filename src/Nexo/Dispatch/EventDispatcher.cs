namespace Nexo.Dispatch;

/// <summary>
/// The framework's event bus. Listener lists are copied on change and never changed in place, so a
/// dispatch walks the list it started with: a listener added during a dispatch is first called by the
/// next one, and a listener removed during a dispatch is skipped if it has not been reached yet.
/// A dispatch allocates nothing unless someone receives the event record.
/// </summary>
public sealed class EventDispatcher : IEventDispatcher
{
    private readonly Dictionary<object, Listener[]> listeners = new();
    private ITriggerable[] triggerables = [];

    public void Dispatch(object key) => Dispatch(key, null);

    public void Dispatch(object key, object? data)
    {
        ArgumentNullException.ThrowIfNull(key);
        NexoEvent? evt = null;
        var triggers = triggerables;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i].HandlesKey(key)) triggers[i].Trigger(evt ??= new NexoEvent(key, data));
        }
        if (!listeners.TryGetValue(key, out var list)) return;
        for (int i = 0; i < list.Length; i++)
        {
            var listener = list[i];
            if (listener.Removed) continue;
            if (listener.Plain is not null) listener.Plain();
            else listener.WithEvent!(evt ??= new NexoEvent(key, data));
        }
    }

    public void AddListener(object key, Action<NexoEvent> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(key, new Listener(callback, null));
    }

    public void AddListener(object key, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(key, new Listener(null, callback));
    }

    public void RemoveListener(object key, Action<NexoEvent> callback) => Remove(key, IndexOf(key, callback, null));

    public void RemoveListener(object key, Action callback) => Remove(key, IndexOf(key, null, callback));

    public bool HasListener(object key, Action<NexoEvent> callback) => IndexOf(key, callback, null) >= 0;

    public bool HasListener(object key, Action callback) => IndexOf(key, null, callback) >= 0;

    public void AddTriggerable(ITriggerable triggerable)
    {
        ArgumentNullException.ThrowIfNull(triggerable);
        if (Array.IndexOf(triggerables, triggerable) >= 0) return;
        triggerables = [.. triggerables, triggerable];
    }

    public void RemoveTriggerable(ITriggerable triggerable)
    {
        int at = Array.IndexOf(triggerables, triggerable);
        if (at < 0) return;
        var next = new ITriggerable[triggerables.Length - 1];
        Array.Copy(triggerables, 0, next, 0, at);
        Array.Copy(triggerables, at + 1, next, at, next.Length - at);
        triggerables = next;
    }

    private void Add(object key, Listener listener)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IndexOf(key, listener.WithEvent, listener.Plain) >= 0) return;
        listeners[key] = listeners.TryGetValue(key, out var list) ? [.. list, listener] : [listener];
    }

    private void Remove(object key, int at)
    {
        if (at < 0) return;
        var list = listeners[key];
        list[at].Removed = true;
        if (list.Length == 1)
        {
            listeners.Remove(key);
            return;
        }
        var next = new Listener[list.Length - 1];
        Array.Copy(list, 0, next, 0, at);
        Array.Copy(list, at + 1, next, at, next.Length - at);
        listeners[key] = next;
    }

    private int IndexOf(object key, Action<NexoEvent>? withEvent, Action? plain)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!listeners.TryGetValue(key, out var list)) return -1;
        for (int i = 0; i < list.Length; i++)
        {
            var l = list[i];
            if (withEvent is not null ? Equals(l.WithEvent, withEvent) : Equals(l.Plain, plain)) return i;
        }
        return -1;
    }

    private sealed class Listener(Action<NexoEvent>? withEvent, Action? plain)
    {
        public Action<NexoEvent>? WithEvent { get; } = withEvent;

        public Action? Plain { get; } = plain;

        // Set when the listener leaves its list, so a dispatch already walking the old list skips it.
        public bool Removed { get; set; }
    }
}
