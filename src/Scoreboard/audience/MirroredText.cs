using Engine.Scene;
using Engine.UI;

namespace Scoreboard.Audience;

/// <summary>
/// A label of the audience screen that shows what a label of the board shows: the text of the
/// board object named <see cref="Source"/>, markup included, written every frame without making
/// a string, and with <see cref="CopyColor"/> its colour too (a clock that turns amber late in
/// the minute). While the board lacks it, the label keeps what it showed (and that is said once).
/// </summary>
public sealed class MirroredText : Component
{
    private Text? label;
    private Text? from;
    private bool missingReported;

    /// <summary>The object name of the board's label.</summary>
    public string Source { get; set; } = "";

    public bool CopyColor { get; set; }

    protected override void OnCreate()
    {
        label = GetComponent<Text>();
        if (label is null) Host.EngineConsole.Error($"MirroredText on {Node.Path}: no text label to write \"{Source}\" into");
        AudienceMirror.Of(Host).Add(this);
    }

    protected override void OnDestroy() => AudienceMirror.Of(Host).Remove(this);

    internal void CopyFrom(Scenode? board)
    {
        if (label is null) return;
        if (from is null || !from.IsAlive || !from.Node.IsAlive)
        {
            from = AudienceMirror.FindOnBoard(board, Source)?.GetComponent<Text>();
            if (from is null && board is not null && !missingReported)
            {
                missingReported = true;
                Host.EngineConsole.Warning($"audience screen: the board has no label \"{Source}\" for {Node.Path} to show");
            }
        }
        if (from is null) return;
        label.SetValue(from.ValueSpan);
        if (CopyColor && label.Color != from.Color) label.Color = from.Color;
    }
}
