namespace Engine.Diagnostics;

/// <summary>Keeps every console line in memory, for tests and for an on-screen console.</summary>
public sealed class RecordingConsoleSink : IConsoleSink
{
    private readonly List<ConsoleLine> lines = new();

    public IReadOnlyList<ConsoleLine> Lines => lines;

    public void Write(in ConsoleLine line) => lines.Add(line);

    public void Clear() => lines.Clear();
}
