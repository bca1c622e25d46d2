namespace Scoreboard.Tests.Rendering;

/// <summary>The tests that open an SDL window in this process, one at a time.</summary>
[CollectionDefinition(SdlWindow.Collection)]
public sealed class SdlWindowCollection
{
}
