namespace Scoreboard.Tests;

/// <summary>
/// Tests that change state the app keeps once per process (the log's switches and buffers) run in
/// this collection, one at a time and never beside another test, so no other test sees the change.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
