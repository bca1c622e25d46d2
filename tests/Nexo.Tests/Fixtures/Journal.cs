using Nexo.Commands;

namespace Nexo.Tests.Fixtures;

/// <summary>What the fixtures did, in order; bound by value so commands and views can write to it.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    /// <summary>The command instances that ran, one entry per run.</summary>
    public List<Command> Ran { get; } = new();

    /// <summary>The command that retained itself last.</summary>
    public Command? Held { get; set; }

    public void Add(string line) => Lines.Add(line);
}
