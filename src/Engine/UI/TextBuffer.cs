using Engine.Markup;

namespace Engine.UI;

/// <summary>Characters of a label and their runs, rewritten in place; it grows and never shrinks.</summary>
internal sealed class TextBuffer
{
    private char[] chars = new char[32];
    private readonly List<TextRun> runs = new();

    public ReadOnlyMemory<char> Chars { get; private set; }

    public IReadOnlyList<TextRun> Runs => runs;

    public void Set(ReadOnlySpan<char> text, bool richText)
    {
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        Chars = new ReadOnlyMemory<char>(chars, 0, text.Length);
        if (richText) RichText.Parse(Chars, runs);
        else
        {
            runs.Clear();
            runs.Add(new TextRun(Chars, false, false, null, null));
        }
    }
}
