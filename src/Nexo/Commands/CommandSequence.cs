using Nexo.Dispatch;

namespace Nexo.Commands;

/// <summary>One running in-sequence binding: which command comes next, and the event they share.</summary>
internal sealed class CommandSequence(CommandEntry[] entries, bool pooled, NexoEvent evt)
{
    public CommandEntry[] Entries { get; } = entries;

    public bool Pooled { get; } = pooled;

    public NexoEvent Event { get; } = evt;

    public int Next { get; set; }
}
