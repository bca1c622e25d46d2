using System.Globalization;
using System.Text;
using Engine.Backends;

namespace Engine.UI;

/// <summary>
/// Measures text without a font, for a backend that draws none (the headless one): half an em for
/// every character, a whole em for the wide ones of East Asian scripts, nothing for combining marks.
/// </summary>
internal sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public void MeasureLine(string text, string fontName, bool bold, bool italic, float pixelSize, List<float> stops)
    {
        stops.Clear();
        float x = 0;
        for (int i = 0; i < text.Length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int units);
            for (int u = 0; u < units; u++) stops.Add(x);
            x += Advance(rune) * pixelSize;
            i += units;
        }
        stops.Add(x);
    }

    private static float Advance(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format) return 0;
        int v = rune.Value;
        bool wide = v is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFF60 or >= 0x1F300 and <= 0x1FAFF or >= 0x20000;
        return wide ? 1f : 0.5f;
    }
}
