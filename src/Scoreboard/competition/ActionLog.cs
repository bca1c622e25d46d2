namespace Scoreboard.Competition;

/// <summary>The actions of one bout, for undo and redo: a new action drops what could be redone.</summary>
public sealed class ActionLog
{
    private readonly List<LogEntry> done = new();
    private readonly List<LogEntry> undone = new();

    public int Count => done.Count;

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    public IReadOnlyList<LogEntry> Done => done;

    public void Add(LogEntry entry)
    {
        done.Add(entry);
        undone.Clear();
    }

    public LogEntry? Undo()
    {
        if (done.Count == 0) return null;
        var entry = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(entry);
        return entry;
    }

    public LogEntry? Redo()
    {
        if (undone.Count == 0) return null;
        var entry = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(entry);
        return entry;
    }
}
