using System.Text;

namespace Scoreboard.Competition;

/// <summary>
/// Text with each half of a broken surrogate pair replaced by U+FFFD. JSON and UTF-8 cannot hold
/// one, so the store would refuse the text and a JSON writer would throw; a name that came with
/// one still belongs in the bout and its record.
/// </summary>
public static class WholeText
{
    /// <summary>The same string when it has no broken pair.</summary>
    public static string Of(string text)
    {
        int i = 0;
        for (; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) break;
        }
        if (i == text.Length) return text;
        var whole = new StringBuilder(text.Length);
        whole.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                whole.Append(c).Append(text[++i]);
            }
            else
            {
                whole.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }
        return whole.ToString();
    }
}
