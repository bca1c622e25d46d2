using Engine.Input;
using Nexo.Dispatch;
using Nexo.Injection;

namespace Nexo.Commands;

/// <summary>
/// Runs the commands bound to a key whenever the dispatcher dispatches that key, inside the
/// dispatch call and before the dispatcher's listeners.
/// </summary>
public sealed class CommandBinder : ITriggerable
{
    private readonly Dictionary<object, CommandBinding> bindings = new();
    private readonly Dictionary<Type, Stack<Command>> pools = new();
    private readonly InjectionBinder injectionBinder;

    public CommandBinder(InjectionBinder injectionBinder, IEventDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(injectionBinder);
        ArgumentNullException.ThrowIfNull(dispatcher);
        this.injectionBinder = injectionBinder;
        dispatcher.AddTriggerable(this);
    }

    /// <summary>The key's binding, created if the key has none; further <c>To</c> calls add commands to it.</summary>
    public CommandBinding Bind(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!bindings.TryGetValue(key, out var binding))
        {
            binding = new CommandBinding(key);
            bindings.Add(key, binding);
        }
        return binding;
    }

    public CommandBinding? GetBinding(object key) => bindings.GetValueOrDefault(key);

    public void Unbind(object key) => bindings.Remove(key);

    public bool HandlesKey(object key) => bindings.ContainsKey(key);

    public void Trigger(NexoEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (!bindings.TryGetValue(evt.Key, out var binding)) return;
        // Removed before anything runs, so a dispatch from inside the commands finds no binding either.
        if (binding.IsOnce) bindings.Remove(evt.Key);
        var entries = binding.Entries;
        if (binding.IsSequence)
        {
            Advance(new CommandSequence(entries, binding.IsPooled, evt));
            return;
        }
        for (int i = 0; i < entries.Length; i++)
        {
            var command = Run(entries[i], binding.IsPooled, evt, null, i);
            if (!command.IsRetained) Complete(command);
        }
    }

    /// <summary>A retained command was released or failed.</summary>
    internal void Finished(Command command)
    {
        var sequence = command.Sequence;
        bool failed = command.IsFailed;
        Complete(command);
        if (sequence is not null && !failed) Advance(sequence);
    }

    private void Advance(CommandSequence sequence)
    {
        while (sequence.Next < sequence.Entries.Length)
        {
            int index = sequence.Next++;
            var command = Run(sequence.Entries[index], sequence.Pooled, sequence.Event, sequence, index);
            if (command.IsRetained) return; // Release or Fail resumes from Finished
            bool failed = command.IsFailed;
            Complete(command);
            if (failed) return;
        }
    }

    private Command Run(CommandEntry entry, bool pooled, NexoEvent evt, CommandSequence? sequence, int index)
    {
        Command command = pooled && pools.TryGetValue(entry.Type, out var pool) && pool.Count > 0
            ? pool.Pop()
            : entry.Create();
        command.Begin(this, sequence, pooled ? entry.Type : null, index, evt.Data);
        try
        {
            injectionBinder.Inject(command, typeof(NexoEvent), evt);
            command.Execute();
        }
        catch
        {
            // The caller reports the exception; the command must not keep holding its sequence.
            command.MarkFailed();
            Complete(command);
            throw;
        }
        command.Executing = false;
        if (command.IsFailed && command.IsRetained) command.End();
        return command;
    }

    private void Complete(Command command)
    {
        var poolType = command.PoolType;
        command.End();
        if (poolType is null) return;
        command.Restore();
        if (!pools.TryGetValue(poolType, out var pool))
        {
            pool = new Stack<Command>();
            pools.Add(poolType, pool);
        }
        pool.Push(command);
    }
}
