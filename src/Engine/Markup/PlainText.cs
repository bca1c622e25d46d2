using System.Globalization;
using System.Text;

namespace Engine.Markup;

/// <summary>
/// Text that is shown as it is, never read as markup: typed, pasted or received from outside.
/// <see cref="Clean"/> drops what a one-line label cannot show (control characters, line and
/// paragraph separators, halves of broken surrogate pairs); lengths count user-perceived
/// characters (grapheme clusters), so an accented letter made of two code points, an emoji or a
/// surrogate pair is one character and is never split.
/// </summary>
public static class PlainText
{
    /// <summary>The text without the characters a one-line label cannot show; the same string when it has none.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int bad = FirstUnshowable(text);
        if (bad < 0) return text;
        var sb = new StringBuilder(text.Length);
        sb.Append(text, 0, bad);
        for (int i = bad; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[i + 1]);
                i++;
                continue;
            }
            if (!Unshowable(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>How many user-perceived characters the text has.</summary>
    public static int Length(string text)
    {
        int count = 0;
        for (int i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text.AsSpan(i))) count++;
        return count;
    }

    /// <summary>Fills <paramref name="boundaries"/> with the places between the characters of <paramref name="text"/>, from 0 to its length.</summary>
    public static void Boundaries(string text, List<int> boundaries)
    {
        boundaries.Clear();
        boundaries.Add(0);
        for (int i = 0; i < text.Length;)
        {
            i += StringInfo.GetNextTextElementLength(text.AsSpan(i));
            boundaries.Add(i);
        }
    }

    /// <summary>The first <paramref name="max"/> user-perceived characters of the text.</summary>
    public static string Truncate(string text, int max)
    {
        int end = 0;
        for (int n = 0; n < max && end < text.Length; n++) end += StringInfo.GetNextTextElementLength(text.AsSpan(end));
        return end >= text.Length ? text : text[..end];
    }

    private static int FirstUnshowable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (Unshowable(c)) return i;
        }
        return -1;
    }

    // A surrogate that reaches here has lost its other half.
    private static bool Unshowable(char c) => char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029';
}
