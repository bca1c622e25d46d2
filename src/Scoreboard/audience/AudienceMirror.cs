using Engine.Hosting;
using Engine.Scene;
using Scoreboard.Frame;

namespace Scoreboard.Audience;

/// <summary>
/// Copies the board onto the audience screen once a frame, after the board's own per-frame update
/// (the update phase runs the steps that joined it after every component's update), so both
/// windows show the same texts in the same frame. What is copied is said by the audience's own
/// objects: each <see cref="MirroredText"/> names a board label, each <see cref="MirroredShown"/>
/// a board object whose being shown it follows. A label the board gains (a period, priority, a
/// sanction) reaches the audience by one more such object in the audience's template.
/// </summary>
public sealed class AudienceMirror : IFrameStep
{
    private readonly EngineHost host;
    private readonly List<MirroredText> texts = new();
    private readonly List<MirroredShown> shown = new();
    private Scenode? board;

    private AudienceMirror(EngineHost host)
    {
        this.host = host;
        host.Join(FrameSlot.AfterUpdates, this);
    }

    public static AudienceMirror Of(EngineHost host) => host.GetService(static h => new AudienceMirror(h));

    internal void Add(MirroredText text) => texts.Add(text);

    internal void Remove(MirroredText text) => texts.Remove(text);

    internal void Add(MirroredShown marker) => shown.Add(marker);

    internal void Remove(MirroredShown marker) => shown.Remove(marker);

    void IFrameStep.Step(FrameTime time)
    {
        if (texts.Count == 0 && shown.Count == 0) return;
        // The board may be made again (hidden and shown): its objects are looked up anew then.
        if (board is null || !board.IsAlive) board = host.Scene.Find(UICanvasHUDShowCommand.CanvasName);
        for (int i = 0; i < texts.Count; i++) texts[i].CopyFrom(board);
        for (int i = 0; i < shown.Count; i++) shown[i].FollowOn(board);
    }

    /// <summary>The object of that name on the board, shown or not, or null.</summary>
    internal static Scenode? FindOnBoard(Scenode? board, string name)
    {
        if (board is null || name.Length == 0) return null;
        if (board.Name == name) return board;
        var children = board.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindOnBoard(children[i], name) is { } found) return found;
        }
        return null;
    }
}
