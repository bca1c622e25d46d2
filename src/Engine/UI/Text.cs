using Engine.Markup;

namespace Engine.UI;

/// <summary>
/// A text label. Its <see cref="Value"/> may carry rich-text markup, parsed into styled runs when
/// the value changes; assigning an equal value costs nothing, so labels can be rewritten every frame.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private IReadOnlyList<TextRun> runs = Array.Empty<TextRun>();

    public Text() => RaycastTarget = false;

    /// <summary>The label's text as set, markup included.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            // A fresh list, so a draw list recorded earlier keeps the runs it saw.
            runs = RichTextEnabled ? RichText.Parse(value) : new List<TextRun> { new(value, false, false, null, null) };
        }
    }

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

    public float LineSpacing { get; set; } = 1f;
}
