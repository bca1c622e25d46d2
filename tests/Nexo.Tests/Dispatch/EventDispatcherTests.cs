/*
 * Covers EventDispatcher: which listeners a dispatch reaches, and what happens when listeners are
 * added, removed or the bus is used again during a dispatch. Each test makes its own bus,
 * registers listeners that append to a list or raise a counter, and compares the result after each
 * dispatch. Listeners run synchronously in the order they were added, so the recorded order is
 * exact.
 */
using Engine.Input;
using Nexo.Dispatch;
using Nexo.Tests.Commands;
using Nexo.Tests.Injection;

namespace Nexo.Tests.Dispatch;

public sealed class EventDispatcherTests
{
    private enum Key
    {
        Score,
        Clock,
    }

    [Fact]
    public void Both_listener_forms_receive_a_dispatch_of_their_key_only()
    {
        var bus = new EventDispatcher();
        var seen = new List<string>();
        bus.AddListener(Key.Score, (NexoEvent e) => seen.Add($"record {e.Key} {e.Data ?? "none"}"));
        bus.AddListener(Key.Score, () => seen.Add("plain"));

        bus.Dispatch(Key.Score, 3); // a fresh box of the enum: keys compare by value
        bus.Dispatch(Key.Score);
        // Nothing listens for Clock, so this adds no entry and raises no error.
        bus.Dispatch(Key.Clock, 7);

        Assert.Equal(["record Score 3", "plain", "record Score none", "plain"], seen);
    }

    [Fact]
    public void Add_is_idempotent_and_remove_and_has_work_per_form()
    {
        var bus = new EventDispatcher();
        int plain = 0;
        int record = 0;
        // The delegates are kept in variables because the same ones must be passed again to test
        // for and remove them.
        Action onPlain = () => plain++;
        Action<NexoEvent> onRecord = _ => record++;

        bus.AddListener(Key.Score, onPlain);
        bus.AddListener(Key.Score, onPlain);
        bus.AddListener(Key.Score, onRecord);
        bus.Dispatch(Key.Score);
        // The plain listener was added twice but counts one call.
        Assert.Equal((1, 1), (plain, record));

        bus.RemoveListener(Key.Score, onPlain);
        Assert.False(bus.HasListener(Key.Score, onPlain));
        Assert.True(bus.HasListener(Key.Score, onRecord));
        bus.Dispatch(Key.Score);
        Assert.Equal((1, 2), (plain, record));

        bus.RemoveListener(Key.Score, onRecord);
        bus.RemoveListener(Key.Clock, onRecord); // nothing bound there: no error
        bus.Dispatch(Key.Score);
        Assert.Equal((1, 2), (plain, record));
    }

    [Fact]
    public void A_listener_added_during_a_dispatch_is_first_called_by_the_next_one()
    {
        var bus = new EventDispatcher();
        var seen = new List<string>();
        Action late = () => seen.Add("late");
        bus.AddListener(Key.Score, () =>
        {
            seen.Add("first");
            // Runs on both dispatches. The first registers the late listener without calling it,
            // and the second add changes nothing, so "late" appears only once.
            bus.AddListener(Key.Score, late);
        });

        bus.Dispatch(Key.Score);
        Assert.Equal(["first"], seen);

        bus.Dispatch(Key.Score);
        Assert.Equal(["first", "first", "late"], seen);
    }

    [Fact]
    public void A_listener_removed_during_a_dispatch_is_not_called_later_in_it()
    {
        var bus = new EventDispatcher();
        var seen = new List<string>();
        Action second = () => seen.Add("second");
        Action third = () => seen.Add("third");
        // Declared before the lambda is assigned so that the lambda can refer to itself when it
        // removes itself.
        Action? once = null;
        once = () =>
        {
            seen.Add("once");
            bus.RemoveListener(Key.Score, once!);
            bus.RemoveListener(Key.Score, second);
        };
        bus.AddListener(Key.Score, once);
        bus.AddListener(Key.Score, second);
        bus.AddListener(Key.Score, third);

        bus.Dispatch(Key.Score);
        bus.Dispatch(Key.Score);

        // The first dispatch gives "once" and "third", since the first listener removes itself and
        // the second. Removing entries in mid-dispatch must not make it skip the third, which
        // alone answers the next dispatch.
        Assert.Equal(["once", "third", "third"], seen);
    }

    [Fact]
    public void A_dispatch_from_inside_a_listener_runs_to_completion_first()
    {
        var bus = new EventDispatcher();
        var seen = new List<string>();
        bus.AddListener(Key.Score, () =>
        {
            seen.Add("score");
            // The inner dispatch is not queued: its listeners finish before this call returns, so
            // "clock" lands between the two score lines.
            bus.Dispatch(Key.Clock);
            seen.Add("score done");
        });
        bus.AddListener(Key.Clock, () => seen.Add("clock"));

        bus.Dispatch(Key.Score);

        Assert.Equal(["score", "clock", "score done"], seen);
    }
}
