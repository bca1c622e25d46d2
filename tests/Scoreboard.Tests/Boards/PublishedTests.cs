/*
 * Checks the two ways to subscribe to a published value: a plain callback, which lasts until its
 * handle is disposed, and a component's, which lasts while the component is enabled. Start gives a
 * fact holding 3, so a new subscriber's first number is the value at that moment and not a change.
 * The tests then publish a short series and compare what was heard with the full expected list,
 * which also catches extra calls.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Testing;
using Scoreboard.Boards;

namespace Scoreboard.Tests.Boards;

/// <summary>A published fact: the first call at once, a call per change, none for an equal value, and the end of a component's subscription with its enabled state.</summary>
public sealed class PublishedTests
{
    /// <summary>
    /// Subscribes at each enabling and never unsubscribes itself, relying on the fact to drop it
    /// when disabled. Fact must be set before the component is enabled, or nothing is subscribed.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<int> Heard { get; } = new();

        public Published<int>? Fact { get; set; }

        protected override void OnEnable() => Fact?.Subscribe(this, Heard.Add);
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The name "count" is what the error line is
    /// searched for later.
    /// </summary>
    private static (TestHost Host, Published<int> Fact) Start()
    {
        var host = new TestHost();
        return (host, new Published<int>(host.Host, "count", 3));
    }

    [Fact]
    public void A_subscriber_hears_the_value_at_once_then_each_change_and_nothing_for_an_equal_value()
    {
        var (host, fact) = Start();
        using var _ = host;
        var heard = new List<int>();

        using (fact.Subscribe(heard.Add))
        {
            // 3 was heard on subscribing, so this equal value is silent, as is the second 4. The 6
            // published after the disposal changes Value but reaches nobody.
            fact.Publish(3);
            fact.Publish(4);
            fact.Publish(4);
            fact.Publish(5);
        }
        fact.Publish(6);

        Assert.Equal(new[] { 3, 4, 5 }, heard);
        Assert.Equal(6, fact.Value);
        Assert.Equal(0, fact.SubscriberCount);
    }

    [Fact]
    public void A_component_hears_nothing_while_disabled_and_subscribes_again_once_when_enabled()
    {
        var (host, fact) = Start();
        using var _ = host;
        var node = new Scenode("listener");
        // The node is inactive while the component is added, so OnEnable waits until Fact has been
        // set.
        node.SetActive(false);
        var listener = node.AddComponent<Listener>();
        listener.Fact = fact;
        node.SetActive(true);

        fact.Publish(4);
        node.SetActive(false);
        fact.Publish(5);
        Assert.Equal(0, fact.SubscriberCount);
        // The 5 published while the node was off is heard now, as the first call of the new
        // subscription. A leftover old subscription would make the 6 arrive twice.
        node.SetActive(true);
        fact.Publish(6);
        Scenode.DestroyImmediate(node);
        fact.Publish(7);

        Assert.Equal(new[] { 3, 4, 5, 6 }, listener.Heard);
        Assert.Equal(0, fact.SubscriberCount);
    }

    [Fact]
    public void A_subscriber_that_throws_is_reported_and_the_others_still_hear_and_one_may_end_another_while_called()
    {
        var (host, fact) = Start();
        using var _ = host;
        var heard = new List<int>();
        // Declared ahead of the first subscriber because that callback ends it, though the
        // subscription is made only afterwards.
        IDisposable? second = null;
        using var first = fact.Subscribe(v =>
        {
            if (v == 4) second?.Dispose();
            if (v == 5) throw new InvalidOperationException("broken listener");
        });
        second = fact.Subscribe(v => heard.Add(-v));
        using var third = fact.Subscribe(heard.Add);

        // On 4 the first subscriber ends the second before its turn, so -4 is missing while the
        // third still hears 4. On 5 the first throws and the third hears 5 all the same.
        fact.Publish(4);
        fact.Publish(5);

        Assert.Equal(new[] { -3, 3, 4, 5 }, heard);
        Assert.Contains(host.LinesAt(ConsoleLevel.Error), l => l.Text.Contains("broken listener", StringComparison.Ordinal) && l.Text.Contains("count", StringComparison.Ordinal));
    }

    [Fact]
    public void Publishing_an_equal_value_makes_no_garbage()
    {
        using var host = new TestHost();
        var fact = new Published<FreeReadout>(host.Host, "free readout", new FreeReadout(1, 2, 3, 60_000, true, false));
        using var subscription = fact.Subscribe(static _ => { });
        // One publish before the measurement lets any one-time allocation happen outside it.
        fact.Publish(new FreeReadout(1, 2, 3, 60_000, true, false));

        // The count covers this thread alone. A single boxed value in the comparison would show up
        // a thousand times over.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) fact.Publish(new FreeReadout(1, 2, 3, 60_000, true, false));

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_component_that_is_not_enabled_cannot_subscribe()
    {
        var (host, fact) = Start();
        using var _ = host;
        var listener = new Scenode("listener").AddComponent<Listener>();
        listener.Enabled = false;

        Assert.Throws<InvalidOperationException>(() => fact.Subscribe(listener, _ => { }));
    }
}
