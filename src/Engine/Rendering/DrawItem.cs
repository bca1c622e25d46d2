using System.Numerics;
using Engine.Markup;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// One thing to draw. <see cref="Rect"/> is the element's unrotated rectangle in window pixels
/// around its pivot; <see cref="Rotation"/> (degrees, clockwise) turns it about <see cref="PivotPoint"/>.
/// Sizes (font size, corner radius) are in window pixels.
/// </summary>
public readonly struct DrawItem : IEquatable<DrawItem>
{
    public DrawKind Kind { get; init; }

    public Rect Rect { get; init; }

    public float Rotation { get; init; }

    public Vector2 PivotPoint { get; init; }

    public Color Color { get; init; }

    public float CornerRadius { get; init; }

    public Sprite? Sprite { get; init; }

    public bool PreserveAspect { get; init; }

    /// <summary>The label's text, markup included; for a label set from characters, a slice of its buffer.</summary>
    public ReadOnlyMemory<char> TextChars { get; init; }

    /// <summary>The label's text as a string (made when the label was set from characters); null for other items.</summary>
    public string? TextValue
    {
        get => Kind == DrawKind.Text ? TextChars.ToString() : null;
        init => TextChars = value.AsMemory();
    }

    public IReadOnlyList<TextRun>? Runs { get; init; }

    public float FontSize { get; init; }

    public string? FontName { get; init; }

    public bool Bold { get; init; }

    public bool Italic { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Wrap { get; init; }

    public bool ShrinkToFit { get; init; }

    public float MinFontSize { get; init; }

    public float LineSpacing { get; init; }

    /// <summary>Fit and place by the glyphs' ink height (see <see cref="Text.FitInk"/>).</summary>
    public bool FitInk { get; init; }

    /// <summary>The label's size group (see <see cref="Text.SizeGroup"/>); its <see cref="FontSize"/> is already the group's.</summary>
    public string? SizeGroup { get; init; }

    /// <summary>The object that produced this item.</summary>
    public Scenode? Source { get; init; }

    public bool Equals(DrawItem o) =>
        Kind == o.Kind && Rect == o.Rect && Rotation == o.Rotation && PivotPoint == o.PivotPoint && Color == o.Color
        && CornerRadius == o.CornerRadius && ReferenceEquals(Sprite, o.Sprite) && PreserveAspect == o.PreserveAspect
        && TextChars.Span.SequenceEqual(o.TextChars.Span) && FontSize == o.FontSize
        && string.Equals(FontName, o.FontName, StringComparison.Ordinal) && Bold == o.Bold && Italic == o.Italic
        && Alignment == o.Alignment && Wrap == o.Wrap && ShrinkToFit == o.ShrinkToFit && MinFontSize == o.MinFontSize
        && LineSpacing == o.LineSpacing && FitInk == o.FitInk;

    public override bool Equals(object? obj) => obj is DrawItem o && Equals(o);

    public override int GetHashCode() => HashCode.Combine(Kind, Rect, Color, string.GetHashCode(TextChars.Span));
}
