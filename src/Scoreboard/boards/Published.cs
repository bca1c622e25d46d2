using Engine.Hosting;
using Engine.Scene;

namespace Scoreboard.Boards;

/// <summary>
/// One fact of the board, as its writer last published it. A subscriber is called at once with the
/// value and then on every change, in the frame of the change; a component's subscription ends
/// when it is disabled, so a component subscribes in its enable hook. Publishing a value equal to
/// the one held does nothing and makes no garbage, so a writer publishes every frame. A subscriber
/// that throws is reported, and the others are still called.
/// </summary>
public sealed class Published<T>
{
    private readonly EngineHost host;
    private readonly string name;
    // A subscription that ends while the subscribers are called leaves a null until the calls are over.
    private readonly List<Action<T>?> subscribers = new();
    private int calling;
    private bool hasGaps;
    private T value;

    internal Published(EngineHost host, string name, T initial)
    {
        this.host = host;
        this.name = name;
        value = initial;
    }

    public T Value => value;

    /// <summary>How many subscriptions run; for tests.</summary>
    internal int SubscriberCount => subscribers.Count(s => s is not null);

    /// <summary>Calls <paramref name="changed"/> now and on every change until <paramref name="subscriber"/> is disabled.</summary>
    public void Subscribe(Component subscriber, Action<T> changed)
    {
        if (!subscriber.IsActiveAndEnabled) throw new InvalidOperationException($"{subscriber} subscribes to the board's {name} while it is not enabled; subscribe in its enable hook");
        subscribers.Add(changed);
        host.Lifecycle.WhenDisabled(subscriber, () => End(changed));
        Call(changed);
    }

    /// <summary>For a subscriber that is no component (a service): calls <paramref name="changed"/> now and on every change until the result is disposed.</summary>
    public IDisposable Subscribe(Action<T> changed)
    {
        subscribers.Add(changed);
        Call(changed);
        return new Subscription(this, changed);
    }

    /// <summary>The writer's new value; the subscribers hear of it only when it differs from the one held.</summary>
    internal void Publish(T next)
    {
        if (EqualityComparer<T>.Default.Equals(value, next)) return;
        value = next;
        calling++;
        try
        {
            for (int i = 0; i < subscribers.Count; i++)
            {
                if (subscribers[i] is { } subscriber) Call(subscriber);
            }
        }
        finally
        {
            if (--calling == 0 && hasGaps)
            {
                hasGaps = false;
                subscribers.RemoveAll(static s => s is null);
            }
        }
    }

    // The value held now: a subscriber that published again meanwhile has told the rest already.
    private void Call(Action<T> subscriber)
    {
        try
        {
            subscriber(value);
        }
        catch (Exception ex)
        {
            host.ReportException(ex, $"a subscriber of the board's {name}");
        }
    }

    private void End(Action<T> subscriber)
    {
        int index = subscribers.IndexOf(subscriber);
        if (index < 0) return;
        if (calling == 0)
        {
            subscribers.RemoveAt(index);
            return;
        }
        subscribers[index] = null;
        hasGaps = true;
    }

    private sealed class Subscription : IDisposable
    {
        private Published<T>? of;
        private readonly Action<T> subscriber;

        public Subscription(Published<T> of, Action<T> subscriber)
        {
            this.of = of;
            this.subscriber = subscriber;
        }

        public void Dispose()
        {
            of?.End(subscriber);
            of = null;
        }
    }
}
