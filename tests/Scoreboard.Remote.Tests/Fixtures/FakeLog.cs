/*
 * Keeps the log in one list, with the level as a text prefix on each line. Writes and reads take
 * the same lock and a read returns a copy, so a test can go through the lines while another thread
 * adds more. Warnings and Errors filter such a copy by its prefix.
 */
using Scoreboard.Remote.Board;

namespace Scoreboard.Remote.Tests.Fixtures;

/// <summary>The board's log as the tests read it: every line with its level.</summary>
public sealed class FakeLog : IRemoteLog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public IReadOnlyList<string> Warnings => Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToArray();

    public IReadOnlyList<string> Errors => Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToArray();

    public void Info(string text) => Add("info: " + text);

    public void Warning(string text) => Add("warning: " + text);

    public void Error(string text) => Add("error: " + text);

    private void Add(string line)
    {
        lock (lines) lines.Add(line);
    }
}
