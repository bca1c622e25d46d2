using Engine.Mathematics;
using Engine.UI;

namespace Engine.Markup;

/// <summary>
/// A stretch of text with one style, the unit a renderer draws. <see cref="Chars"/> is a slice
/// of the text it was parsed from, so parsing makes no strings.
/// </summary>
/// <param name="Size">Font size in reference pixels; null keeps the label's own size.</param>
/// <param name="Color">Colour; null keeps the label's own colour.</param>
public readonly record struct TextRun(ReadOnlyMemory<char> Chars, bool Bold, bool Italic, float? Size, Color? Color)
{
    public TextRun(string text, bool bold, bool italic, float? size, Color? color)
        : this(text.AsMemory(), bold, italic, size, color)
    {
    }

    /// <summary>The run's text as a string (made when the run is a part of a longer text).</summary>
    public string Text => Chars.ToString();
}
