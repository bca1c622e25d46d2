using Nexo.Injection;

namespace Nexo.Commands;

/// <summary>
/// A unit of work run by the <see cref="CommandBinder"/> when its key is dispatched. The binder
/// injects it (the triggering <see cref="NexoEvent"/> is available by type), then calls
/// <see cref="Execute"/>. A command is finished when Execute returns, unless it called
/// <see cref="Retain"/>: then it stays alive, and holds its sequence, until <see cref="Release"/>.
/// </summary>
public abstract class Command : IInjectable
{
    internal CommandBinder? Binder { get; private set; }

    internal CommandSequence? Sequence { get; private set; }

    internal Type? PoolType { get; private set; }

    internal bool Executing { get; set; }

    /// <summary>The payload of the dispatch that triggered this run.</summary>
    public object? Data { get; set; }

    /// <summary>The position of this command in its binding, from 0.</summary>
    public int SequenceId { get; private set; }

    public bool IsRetained { get; private set; }

    public bool IsFailed { get; private set; }

    public abstract void Execute();

    /// <summary>Keeps the command running after Execute returns.</summary>
    public virtual void Retain() => IsRetained = true;

    /// <summary>Ends a retained command; its sequence, if any, goes on with the next command.</summary>
    public virtual void Release()
    {
        if (!IsRetained) return;
        IsRetained = false;
        if (!Executing) Binder?.Finished(this);
    }

    /// <summary>Marks the run as failed; a sequence stops after this command. Ends a retained command.</summary>
    public void Fail()
    {
        IsFailed = true;
        if (IsRetained && !Executing)
        {
            IsRetained = false;
            Binder?.Finished(this);
        }
    }

    /// <summary>
    /// Called before a pooled command goes back to its pool. Overrides clear their own per-run state
    /// and call the base.
    /// </summary>
    public virtual void Restore() => Data = null;

    public virtual void InjectFrom(IInjector injector)
    {
    }

    internal void Begin(CommandBinder binder, CommandSequence? sequence, Type? poolType, int sequenceId, object? data)
    {
        Binder = binder;
        Sequence = sequence;
        PoolType = poolType;
        SequenceId = sequenceId;
        Data = data;
        IsRetained = false;
        IsFailed = false;
        Executing = true;
    }

    internal void MarkFailed() => IsFailed = true;

    internal void End()
    {
        Binder = null;
        Sequence = null;
        Executing = false;
        IsRetained = false;
    }
}
