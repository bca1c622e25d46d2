using Engine.Mathematics;
using Engine.UI;

namespace Engine.Markup;

/// <summary>A stretch of text with one style, the unit a renderer draws.</summary>
/// <param name="Size">Font size in reference pixels; null keeps the label's own size.</param>
/// <param name="Color">Colour; null keeps the label's own colour.</param>
public readonly record struct TextRun(string Text, bool Bold, bool Italic, float? Size, Color? Color);
