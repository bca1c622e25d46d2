/*
 * Commands that leave a trace of their runs in a shared Journal. The base class takes the journal
 * and the event from the injector, so InjectFrom has to run before Execute, which would otherwise
 * meet a null Journal. Write logs a line and the instance; the sealed classes differ in what they
 * do after it.
 */
using Nexo.Commands;
using Nexo.Dispatch;
using Nexo.Injection;

namespace Nexo.Tests.Fixtures;

/// <summary>A command that writes its runs to the injected <see cref="Journal"/>.</summary>
public abstract class JournalCommand : Command
{
    public Journal Journal { get; private set; } = null!;

    public NexoEvent? EventData { get; private set; }

    public int Restores { get; private set; }

    public override void InjectFrom(IInjector injector)
    {
        base.InjectFrom(injector);
        Journal = injector.Get<Journal>();
        EventData = injector.Get<NexoEvent>();
    }

    public override void Restore()
    {
        base.Restore();
        Restores++;
    }

    protected void Write(string what)
    {
        // Missing data shows as a dash, so a first command with SequenceId 0 and no Data writes
        // "first #0 -".
        Journal.Add($"{what} #{SequenceId} {Data ?? "-"}");
        Journal.Ran.Add(this);
    }
}

public sealed class FirstCommand : JournalCommand
{
    public override void Execute() => Write("first");
}

public sealed class LastCommand : JournalCommand
{
    public override void Execute() => Write("last");
}

/// <summary>Retains itself and leaves itself in <see cref="Journal.Held"/> for the test to release or fail.</summary>
public sealed class HoldingCommand : JournalCommand
{
    public override void Execute()
    {
        Write("hold");
        Retain();
        Journal.Held = this;
    }
}

public sealed class FailingCommand : JournalCommand
{
    public override void Execute()
    {
        Write("fail");
        Fail();
    }
}

public sealed class ThrowingCommand : JournalCommand
{
    public override void Execute()
    {
        // Written ahead of the throw, so the journal still shows the run.
        Write("throw");
        throw new InvalidOperationException("broken command");
    }
}
