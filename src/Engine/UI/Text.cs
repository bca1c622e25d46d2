using Engine.Markup;

namespace Engine.UI;

/// <summary>
/// A text label. Its <see cref="Value"/> may carry rich-text markup, parsed into styled runs when
/// the value changes; assigning an equal value costs nothing, so labels can be rewritten every frame.
/// A label that changes every frame (a running clock) is set from characters with
/// <see cref="SetValue(ReadOnlySpan{char})"/>, which makes no string.
/// </summary>
public sealed class Text : Graphic
{
    private string? value = "";
    private ReadOnlyMemory<char> chars = ReadOnlyMemory<char>.Empty;
    private IReadOnlyList<TextRun> runs = Array.Empty<TextRun>();
    // Characters set by SetValue take turns between two buffers: the last draw list still shows
    // the one it recorded, so a change goes into the other.
    private TextBuffer? current;
    private TextBuffer? other;
    private bool currentRecorded;

    public Text() => RaycastTarget = false;

    /// <summary>The label's text as set, markup included.</summary>
    public string Value
    {
        get => value ??= chars.ToString();
        set
        {
            value ??= "";
            if (chars.Span.SequenceEqual(value)) return;
            this.value = value;
            chars = value.AsMemory();
            // A fresh list, so a draw list recorded earlier keeps the runs it saw.
            runs = RichTextEnabled ? RichText.Parse(value) : new List<TextRun> { new(value, false, false, null, null) };
        }
    }

    /// <summary>Sets the text from characters, as <see cref="Value"/> would, without making a string.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (chars.Span.SequenceEqual(text)) return;
        if (current is null || currentRecorded)
        {
            (current, other) = (other ?? new TextBuffer(), current);
            currentRecorded = false;
        }
        current.Set(text, RichTextEnabled);
        chars = current.Chars;
        runs = current.Runs;
        value = null;
    }

    /// <summary>The label's text as set, markup included, without making a string of it.</summary>
    public ReadOnlySpan<char> ValueSpan => chars.Span;

    /// <summary>The text's characters as the draw list records them; unchanged until the frame after the next.</summary>
    internal ReadOnlyMemory<char> Chars => chars;

    /// <summary>A draw list recorded the text: a later change must not touch what it shows.</summary>
    internal void Recorded() => currentRecorded = true;

    /// <summary>The styled runs of <see cref="Value"/>; a line break in a run starts a new line.</summary>
    public IReadOnlyList<TextRun> Runs => runs;

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            if (runs.Count == 1) return runs[0].Text;
            return string.Concat(runs.Select(r => r.Text));
        }
    }

    public bool RichTextEnabled { get; set; } = true;

    /// <summary>Font size in the canvas's reference pixels.</summary>
    public float FontSize { get; set; } = 24;

    public string FontName { get; set; } = "DejaVuSans";

    public bool Bold { get; set; }

    public bool Italic { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font, down to <see cref="MinFontSize"/>, until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10;

    /// <summary>
    /// Fits and places the text by the height of its glyphs' ink rather than by its lines' (ascent
    /// to descent), so a number's digits can fill their rectangle; widths stay the glyphs' advances,
    /// so digits that change do not shift sideways.
    /// </summary>
    public bool FitInk { get; set; }

    /// <summary>
    /// Labels of one window that name the same group are drawn at one size: the largest at which
    /// each of them fits (each shrinks as <see cref="ShrinkToFit"/> says, and the group takes the
    /// smallest). Null: the label's size is its own.
    /// </summary>
    public string? SizeGroup { get; set; }

    public float LineSpacing { get; set; } = 1f;
}
