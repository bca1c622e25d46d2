namespace Scoreboard.Competition;

/// <summary>
/// The actions of one bout, for undo and redo: a new action drops what could be redone. It holds
/// at most <see cref="Capacity"/> actions that can be undone; past that the oldest is forgotten,
/// so undo reaches back that many actions and no further.
/// </summary>
public sealed class ActionLog
{
    /// <summary>Far more than any bout makes; it bounds what is stored with the bout.</summary>
    public const int Capacity = 10_000;

    private readonly List<LogEntry> done = new();
    private readonly List<LogEntry> undone = new();

    public ActionLog()
    {
    }

    /// <summary>A log as it was stored: <paramref name="done"/> oldest first, <paramref name="undone"/> with the next to redo last.</summary>
    public ActionLog(IEnumerable<LogEntry> done, IEnumerable<LogEntry> undone)
    {
        this.done.AddRange(done);
        this.undone.AddRange(undone);
        if (this.done.Count > Capacity) this.done.RemoveRange(0, this.done.Count - Capacity);
        if (this.undone.Count > Capacity) this.undone.RemoveRange(0, this.undone.Count - Capacity);
    }

    /// <summary>The actions that can be undone.</summary>
    public int Count => done.Count;

    /// <summary>Every action ever added, forgotten ones included: it tells a caller that an action came even at the bound.</summary>
    public long Added { get; private set; }

    public bool CanUndo => done.Count > 0;

    public bool CanRedo => undone.Count > 0;

    public IReadOnlyList<LogEntry> Done => done;

    /// <summary>The actions undone, the next to redo last.</summary>
    public IReadOnlyList<LogEntry> Undone => undone;

    /// <summary>The oldest action the log still holds, done or undone; its bout before it is where undo ends.</summary>
    public LogEntry? Oldest => done.Count > 0 ? done[0] : undone.Count > 0 ? undone[^1] : null;

    /// <summary>The actions added since <see cref="Added"/> read <paramref name="added"/>, oldest first, as far as the log still holds them.</summary>
    public IEnumerable<LogEntry> Since(long added)
    {
        long count = Math.Clamp(Added - added, 0, done.Count);
        return done.Skip(done.Count - (int)count);
    }

    public void Add(LogEntry entry)
    {
        done.Add(entry);
        undone.Clear();
        Added++;
        if (done.Count > Capacity) done.RemoveAt(0);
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
