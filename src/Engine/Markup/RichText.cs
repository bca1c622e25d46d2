using System.Globalization;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Markup;

/// <summary>
/// Parses the rich-text markup of labels and console lines: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and
/// &lt;color=name|#RRGGBB[AA]&gt;, nested. Anything that is not a well-formed known tag stays as
/// literal text, so a stray "&lt;" never swallows what follows; unclosed tags run to the end.
/// What lies between &lt;noparse&gt; and &lt;/noparse&gt; is text, tags and all (<see cref="Escape"/>).
/// </summary>
public static class RichText
{
    private enum TagKind { Bold, Italic, Size, Color }

    private const string NoParse = "<noparse>";
    private const string NoParseEnd = "</noparse>";

    private readonly record struct OpenTag(TagKind Kind, float Size, Color Color);

    // The tag stack, kept per thread so a parse makes no garbage.
    [ThreadStatic]
    private static List<OpenTag>? openTags;

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text.AsMemory(), runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first), so callers can reuse the list.</summary>
    public static void Parse(string text, List<TextRun> runs) => Parse(text.AsMemory(), runs);

    /// <summary>
    /// Parses into <paramref name="runs"/> (cleared first). Each run's characters are a slice of
    /// <paramref name="text"/>: what lies between two known tags is one stretch of it.
    /// </summary>
    public static void Parse(ReadOnlyMemory<char> text, List<TextRun> runs)
    {
        runs.Clear();
        var span = text.Span;
        if (span.IndexOf('<') < 0)
        {
            if (span.Length > 0) runs.Add(new TextRun(text, false, false, null, null));
            return;
        }

        var stack = openTags ??= new List<OpenTag>();
        stack.Clear();
        int start = 0;
        int i = 0;
        while (i < span.Length)
        {
            if (span[i] == '<' && span[i..].StartsWith(NoParse, StringComparison.Ordinal))
            {
                // The text up to the closing tag keeps the style around it, its own tags unread.
                Flush(text[start..i], stack, runs);
                int literal = i + NoParse.Length;
                int end = span[literal..].IndexOf(NoParseEnd, StringComparison.Ordinal);
                int stop = end < 0 ? span.Length : literal + end;
                Flush(text[literal..stop], stack, runs);
                i = end < 0 ? span.Length : stop + NoParseEnd.Length;
                start = i;
                continue;
            }
            if (span[i] == '<')
            {
                int close = span[(i + 1)..].IndexOf('>') + i + 1;
                if (close > i && TryReadTag(span.Slice(i + 1, close - i - 1), stack, out var open, out int closeIndex))
                {
                    // The text so far keeps the style it was written in.
                    Flush(text[start..i], stack, runs);
                    if (closeIndex >= 0) stack.RemoveAt(closeIndex);
                    else stack.Add(open);
                    i = close + 1;
                    start = i;
                    continue;
                }
            }
            i++;
        }
        Flush(text[start..], stack, runs);
    }

    /// <summary>
    /// Text that parses back to itself, shown as written: every "&lt;" is held in a &lt;noparse&gt;
    /// of its own, so no tag in it (a closing &lt;/noparse&gt; included) is read. Text without a
    /// "&lt;" is returned as it is.
    /// </summary>
    public static string Escape(string text) =>
        text.Contains('<', StringComparison.Ordinal) ? text.Replace("<", NoParse + "<" + NoParseEnd, StringComparison.Ordinal) : text;

    private static void Flush(ReadOnlyMemory<char> pending, List<OpenTag> stack, List<TextRun> runs)
    {
        if (pending.Length == 0) return;
        bool bold = false, italic = false;
        float? size = null;
        Color? color = null;
        foreach (var tag in stack)
        {
            switch (tag.Kind)
            {
                case TagKind.Bold: bold = true; break;
                case TagKind.Italic: italic = true; break;
                case TagKind.Size: size = tag.Size; break;
                case TagKind.Color: color = tag.Color; break;
            }
        }
        runs.Add(new TextRun(pending, bold, italic, size, color));
    }

    /// <summary>Reads a tag body: an opening tag to push, or the stack index of the tag it closes.</summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, List<OpenTag> stack, out OpenTag open, out int closeIndex)
    {
        open = default;
        closeIndex = -1;
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            if (!TryKind(body[1..], out var kind)) return false;
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind == kind)
                {
                    closeIndex = k;
                    return true;
                }
            }
            return false;
        }

        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        if (!TryKind(name, out var openKind)) return false;
        switch (openKind)
        {
            case TagKind.Bold or TagKind.Italic when eq < 0:
                open = new OpenTag(openKind, 0, default);
                return true;
            case TagKind.Size when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0:
                open = new OpenTag(openKind, size, default);
                return true;
            case TagKind.Color when Color.TryParseHtml(value, out var color):
                open = new OpenTag(openKind, 0, color);
                return true;
            default:
                return false;
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryKind(ReadOnlySpan<char> name, out TagKind kind)
    {
        switch (name)
        {
            case "b": kind = TagKind.Bold; return true;
            case "i": kind = TagKind.Italic; return true;
            case "size": kind = TagKind.Size; return true;
            case "color": kind = TagKind.Color; return true;
            default: kind = default; return false;
        }
    }
}
