namespace Engine.Settings;

/// <summary>Checks that text converts to UTF-8 without loss (no unpaired surrogates).</summary>
internal static class WellFormedText
{
    public static bool Check(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }
        return true;
    }
}
