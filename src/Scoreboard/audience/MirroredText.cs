using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Competition;

namespace Scoreboard.Audience;

/// <summary>
/// A label of the audience screen that shows what a label of the board shows: the text of the
/// board object named <see cref="Source"/>, markup included, written every frame without making
/// a string, and with <see cref="CopyColor"/> its colour too (a clock that turns amber late in
/// the minute). With <see cref="SideWords"/> a board text that names a side ("Left", "Right") names
/// the other while the audience's sides are swapped, so it points where that fencer stands there.
/// While the board lacks it, the label keeps what it showed (and that is said once).
/// </summary>
public sealed class MirroredText : Component
{
    private Text? label;
    private Text? from;
    private bool missingReported;
    private AudienceBoard? audienceBoard;
    private LanguageService? languages;

    /// <summary>The object name of the board's label.</summary>
    public string Source { get; set; } = "";

    public bool CopyColor { get; set; }

    public bool SideWords { get; set; }

    /// <summary>The board's words for the two sides, as the localization gives them.</summary>
    public const string LeftWord = Sides.LeftWord;

    public const string RightWord = Sides.RightWord;

    protected override void OnCreate()
    {
        label = GetComponent<Text>();
        if (label is null) Host.EngineConsole.Error($"MirroredText on {Node.Path}: no text label to write \"{Source}\" into");
        AudienceMirror.Of(Host).Add(this);
    }

    protected override void OnDestroy() => AudienceMirror.Of(Host).Remove(this);

    /// <summary>While the sides are swapped, the word for the other side when <paramref name="text"/> is one side's word.</summary>
    private string? OtherSide(ReadOnlySpan<char> text)
    {
        if (audienceBoard is null || !audienceBoard.IsAlive) audienceBoard = Node.GetComponentInParent<AudienceBoard>();
        if (audienceBoard is not { SidesSwapped: true }) return null;
        languages ??= LanguageService.For(Host);
        string left = languages.GetText(LeftWord), right = languages.GetText(RightWord);
        if (text.SequenceEqual(left)) return right;
        if (text.SequenceEqual(right)) return left;
        return null;
    }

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
        if (SideWords && OtherSide(from.ValueSpan) is { } other) label.Value = other;
        else label.SetValue(from.ValueSpan);
        if (CopyColor && label.Color != from.Color) label.Color = from.Color;
    }
}
