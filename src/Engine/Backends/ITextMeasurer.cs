namespace Engine.Backends;

/// <summary>A backend that knows its fonts measures a line of text as it will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Fills <paramref name="stops"/> with <c>text.Length + 1</c> distances in window pixels from the
    /// start of <paramref name="text"/> drawn on one line at <paramref name="pixelSize"/>: the caret's
    /// place before each UTF-16 unit (a pair's second unit has its first's), and after the last.
    /// </summary>
    void MeasureLine(string text, string fontName, bool bold, bool italic, float pixelSize, List<float> stops);
}
