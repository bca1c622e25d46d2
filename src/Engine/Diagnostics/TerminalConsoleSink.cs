using System.Text;
using Engine.Markup;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Diagnostics;

/// <summary>
/// Writes console lines to standard error. On a terminal the rich-text markup becomes ANSI styles;
/// elsewhere (pipes, files) the markup is stripped so logs stay readable.
/// </summary>
public sealed class TerminalConsoleSink : IConsoleSink
{
    private readonly TextWriter writer;
    private readonly bool ansi;

    public TerminalConsoleSink(TextWriter writer, bool ansi)
    {
        this.writer = writer;
        this.ansi = ansi;
    }

    public static TerminalConsoleSink ForStandardError() =>
        new(System.Console.Error, !System.Console.IsErrorRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null);

    public void Write(in ConsoleLine line)
    {
        string prefix = line.Level switch
        {
            ConsoleLevel.Warning => "warning: ",
            ConsoleLevel.Error => "error: ",
            _ => "",
        };
        writer.WriteLine(prefix + Render(line.Text, ansi));
        writer.Flush();
    }

    /// <summary>Turns markup into ANSI escapes, or drops it when <paramref name="ansi"/> is false.</summary>
    public static string Render(string text, bool ansi)
    {
        var runs = RichText.Parse(text);
        var sb = new StringBuilder(text.Length);
        foreach (var run in runs)
        {
            if (!ansi)
            {
                sb.Append(run.Chars);
                continue;
            }
            var codes = new List<string>();
            if (run.Bold) codes.Add("1");
            if (run.Italic) codes.Add("3");
            if (run.Color is { } c) codes.Add($"38;2;{c.R8};{c.G8};{c.B8}");
            if (codes.Count > 0) sb.Append("\u001b[").Append(string.Join(';', codes)).Append('m');
            sb.Append(run.Chars);
            if (codes.Count > 0) sb.Append("\u001b[0m");
        }
        return sb.ToString();
    }
}
