namespace Scoreboard.Competition.Storage;

/// <summary>
/// A bout's log as <see cref="BoutLogText"/> writes it, written again only when the log changed:
/// a save while the clock runs, or for a name, leaves the log as it was. A log's text follows from
/// its actions added and its count: undo and redo move the count, every new action the other.
/// </summary>
public sealed class StoredLogText
{
    private ActionLog? log;
    private long added;
    private int count;
    private string text = "";

    public string Of(ActionLog current)
    {
        if (!ReferenceEquals(current, log) || current.Added != added || current.Count != count)
        {
            (log, added, count) = (current, current.Added, current.Count);
            text = BoutLogText.Write(current);
        }
        return text;
    }
}
