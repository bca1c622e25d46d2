using Engine.Input;

namespace Nexo.Commands;

/// <summary>
/// The commands bound to one key, with their flags:
/// <c>Bind(key).To&lt;A&gt;().To&lt;B&gt;().Pooled().InSequence().Once()</c>.
/// </summary>
public sealed class CommandBinding
{
    // Replaced, never changed in place, so a running sequence keeps the list it started with.
    private CommandEntry[] entries = [];

    internal CommandBinding(object key) => Key = key;

    public object Key { get; }

    /// <summary>Instances are reused from a pool instead of being created for every dispatch.</summary>
    public bool IsPooled { get; private set; }

    /// <summary>Each command starts only after the previous one has finished.</summary>
    public bool IsSequence { get; private set; }

    /// <summary>The binding is removed when it fires.</summary>
    public bool IsOnce { get; private set; }

    public int Count => entries.Length;

    internal CommandEntry[] Entries => entries;

    public CommandBinding To<TCommand>()
        where TCommand : Command, new()
    {
        entries = [.. entries, new CommandEntry(typeof(TCommand), static () => new TCommand())];
        return this;
    }

    public CommandBinding Pooled()
    {
        IsPooled = true;
        return this;
    }

    public CommandBinding InSequence()
    {
        IsSequence = true;
        return this;
    }

    public CommandBinding Once()
    {
        IsOnce = true;
        return this;
    }
}
