/*
 * Covers how CommandBinder turns dispatched events into command runs: one-time bindings, pooling,
 * sequences, retained, failed and throwing commands. Each test binds commands to Key.Go,
 * dispatches on the shared bus and compares the lines the commands wrote to the journal. The
 * binder gets the same injection binder and bus as the test, so dispatching on the bus is enough
 * to run commands. Journal lines read "first #0 a": the command's label, its position in the
 * binding and the event data, with "-" for none.
 */
using System.Collections;
using Engine.Input;
using Engine.Scene;
using Engine.Testing;
using Nexo.Commands;
using Nexo.Dispatch;
using Nexo.Injection;
using Nexo.Tests.Dispatch;
using Nexo.Tests.Fixtures;

namespace Nexo.Tests.Commands;

public sealed class CommandBinderTests
{
    private enum Key
    {
        Go,
    }

    private readonly InjectionBinder injection = new();
    private readonly EventDispatcher bus = new();
    private readonly Journal journal = new();
    private readonly CommandBinder commands;

    public CommandBinderTests()
    {
        // Commands receive the journal by injection, so binding this instance lets the test read
        // what they wrote.
        injection.Bind<Journal>().ToValue(journal);
        commands = new CommandBinder(injection, bus);
    }

    [Fact]
    public void A_once_binding_fires_one_time_and_is_gone()
    {
        commands.Bind(Key.Go).To<FirstCommand>().Once();

        bus.Dispatch(Key.Go, "a");
        Assert.Null(commands.GetBinding(Key.Go));
        bus.Dispatch(Key.Go, "b");

        Assert.Equal(["first #0 a"], journal.Lines);
    }

    [Fact]
    public void Commands_run_inside_the_dispatch_before_listeners_with_the_event_injected()
    {
        commands.Bind(Key.Go).To<FirstCommand>().To<LastCommand>();
        bus.AddListener(Key.Go, () => journal.Add("listener"));

        bus.Dispatch(Key.Go, 5);

        // The positions show binding order, and the listener comes last because commands finish
        // inside the dispatch before listeners are called.
        Assert.Equal(["first #0 5", "last #1 5", "listener"], journal.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pooled_bindings_reuse_a_restored_instance_and_plain_ones_do_not(bool pooled)
    {
        var binding = commands.Bind(Key.Go).To<FirstCommand>();
        // The return value is ignored, so this relies on Pooled changing the binding in place.
        if (pooled) binding.Pooled();

        bus.Dispatch(Key.Go, "a");
        bus.Dispatch(Key.Go, "b");

        Assert.Equal(["first #0 a", "first #0 b"], journal.Lines);
        Assert.Equal(pooled, ReferenceEquals(journal.Ran[0], journal.Ran[1]));
        var last = (FirstCommand)journal.Ran[1];
        // A pooled instance is restored after each of the two runs, which gives 2 and clears its
        // data to null. A plain one is never restored and still holds "b" from its only run.
        Assert.Equal(pooled ? 2 : 0, last.Restores);
        Assert.Equal(pooled ? null : "b", last.Data);
    }

    [Fact]
    public void A_pooled_command_still_retained_is_not_handed_out_again()
    {
        commands.Bind(Key.Go).To<HoldingCommand>().Pooled();

        bus.Dispatch(Key.Go, 1);
        var first = journal.Held!;
        // The first command is still retained, so this dispatch must create another instance
        // rather than reuse it.
        bus.Dispatch(Key.Go, 2);
        var second = journal.Held!;
        Assert.NotSame(first, second);

        // Release returns the second instance to the pool, and dispatch 3 then takes that one
        // while the first stays out.
        second.Release();
        bus.Dispatch(Key.Go, 3);
        Assert.Same(second, journal.Held);
        Assert.Equal(1, first.Data); // still running, untouched by the later dispatches
    }

    [Fact]
    public void A_sequence_waits_for_a_retained_command_until_it_is_released()
    {
        commands.Bind(Key.Go).To<FirstCommand>().To<HoldingCommand>().To<LastCommand>().InSequence();

        bus.Dispatch(Key.Go, "x");
        // Dispatch returns while the second command is retained, leaving the third one waiting.
        Assert.Equal(["first #0 x", "hold #1 x"], journal.Lines);

        var held = (HoldingCommand)journal.Held!;
        held.Release();
        held.Release(); // a second release must not run the rest again
        Assert.Equal(["first #0 x", "hold #1 x", "last #2 x"], journal.Lines);
    }

    [Fact]
    public void Without_sequence_a_retained_command_holds_nothing_back()
    {
        commands.Bind(Key.Go).To<HoldingCommand>().To<LastCommand>();

        bus.Dispatch(Key.Go);

        Assert.Equal(["hold #0 -", "last #1 -"], journal.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_command_stops_its_sequence(bool failWhileRetained)
    {
        // InSequence is set before the remaining commands are added, so it must also hold for
        // commands bound later.
        var binding = commands.Bind(Key.Go).To<FirstCommand>().InSequence();
        if (failWhileRetained) binding.To<HoldingCommand>();
        else binding.To<FailingCommand>();
        binding.To<LastCommand>();

        bus.Dispatch(Key.Go);
        if (failWhileRetained)
        {
            // The release after the failure is deliberate: it must not resume a sequence that has
            // already been stopped.
            journal.Held!.Fail();
            journal.Held.Release();
        }

        Assert.DoesNotContain(journal.Lines, l => l.StartsWith("last"));
        // The two lines are the first command and the one that failed.
        Assert.Equal(2, journal.Lines.Count);
    }

    [Fact]
    public void A_throwing_command_reaches_the_caller_and_ends_its_sequence()
    {
        commands.Bind(Key.Go).To<ThrowingCommand>().To<LastCommand>().InSequence().Pooled();

        // The exception passes through Dispatch unwrapped, with its type and message intact.
        var error = Assert.Throws<InvalidOperationException>(() => bus.Dispatch(Key.Go));
        Assert.Equal("broken command", error.Message);
        Assert.Equal(["throw #0 -"], journal.Lines);

        // The binding is still usable: the next dispatch runs again from the start.
        Assert.Throws<InvalidOperationException>(() => bus.Dispatch(Key.Go));
        Assert.Equal(["throw #0 -", "throw #0 -"], journal.Lines);
    }

    [Fact]
    public void A_command_released_by_a_task_a_frame_later_lets_the_sequence_go_on()
    {
        using var host = new TestHost();
        var worker = new Scenode("Worker").AddComponent<Worker>();
        injection.Bind<Worker>().ToValue(worker);
        // Once is combined with a wait to show that the remaining command still runs a frame
        // later, although the binding may fire only one time.
        commands.Bind(Key.Go).To<WaitOneFrameCommand>().To<LastCommand>().InSequence().Once().Pooled();

        bus.Dispatch(Key.Go);
        Assert.Equal(["wait #0 -"], journal.Lines);

        host.Step();
        Assert.Equal(["wait #0 -", "released", "last #1 -"], journal.Lines);
    }

    /// <summary>
    /// Empty on purpose: it only gives the command a component on which to start a task.
    /// </summary>
    private sealed class Worker : Component
    {
    }

    private sealed class WaitOneFrameCommand : JournalCommand
    {
        public Worker Worker { get; private set; } = null!;

        public override void InjectFrom(IInjector injector)
        {
            base.InjectFrom(injector);
            Worker = injector.Get<Worker>();
        }

        public override void Execute()
        {
            Write("wait");
            // Retaining keeps the sequence waiting after Execute returns; without it the last
            // command would run in the same dispatch.
            Retain();
            Worker.StartTask(WaitOneFrame());
        }

        private IEnumerator WaitOneFrame()
        {
            // Gives control back until the host's next step, so "released" is missing right after
            // the dispatch.
            yield return null;
            Journal.Add("released");
            Release();
        }
    }
}
