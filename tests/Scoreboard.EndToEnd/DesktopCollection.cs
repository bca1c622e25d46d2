namespace Scoreboard.EndToEnd;

/// <summary>The tests share one display, one pointer and one sound sink, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopCollection
{
    public const string Name = "desktop";
}
