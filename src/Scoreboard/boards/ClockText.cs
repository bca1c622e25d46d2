using System.Globalization;
using Engine.UI;

namespace Scoreboard.Boards;

/// <summary>
/// The one writer of clock texts, from whole milliseconds into a buffer, so a clock rewritten every
/// frame makes no string. The free board's text is its clock's exactly (see <see cref="ClockStyle"/>).
/// </summary>
public static class ClockText
{
    /// <summary>Room for the longest text any style writes.</summary>
    public const int MaxLength = 64;

    /// <summary>Seconds as whole milliseconds, in double precision from the 32-bit value, halves away from zero.</summary>
    public static long Milliseconds(float seconds) => (long)Math.Round((double)seconds * 1000, MidpointRounding.AwayFromZero);

    /// <summary>Seconds as whole milliseconds, halves away from zero.</summary>
    public static long Milliseconds(double seconds) => (long)Math.Round(seconds * 1000, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Writes the clock for <paramref name="milliseconds"/> into <paramref name="text"/> and returns
    /// its length. <paramref name="withMilliseconds"/>: the boards' styles show the milliseconds, a
    /// hall's the tenths of its last ten seconds (without, a count of whole seconds reads m:ss throughout).
    /// </summary>
    public static int Write(Span<char> text, long milliseconds, ClockStyle style, bool withMilliseconds)
    {
        int written;
        if (style == ClockStyle.Hall)
        {
            if (milliseconds < 10_000 && withMilliseconds)
            {
                long tenths = Math.Max(0, milliseconds) / 100;
                text.TryWrite(CultureInfo.InvariantCulture, $"{tenths / 10}.{tenths % 10}", out written);
            }
            else
            {
                long seconds = (milliseconds + 999) / 1000;
                text.TryWrite(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}", out written);
            }
            return written;
        }
        long minutes = milliseconds / 60000;
        if (style == ClockStyle.FreeBoard) minutes %= 60;
        long wholeSeconds = milliseconds / 1000 % 60;
        long rest = milliseconds % 1000;
        if (withMilliseconds)
            text.TryWrite(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{wholeSeconds:00}</b>.<color=grey>{rest:000}</color>", out written);
        else
            text.TryWrite(CultureInfo.InvariantCulture, $"<b>{minutes:00}:{wholeSeconds:00}</b>", out written);
        return written;
    }

    /// <summary>
    /// The board's big digits alone, as plain text for a screen that shows no markup (a phone):
    /// minutes and seconds of the boards' styles ("00:59" for 59.9 s), the hall's text as it is.
    /// </summary>
    public static string Plain(long milliseconds, ClockStyle style)
    {
        if (style == ClockStyle.Hall) return Of(milliseconds, style, false);
        long minutes = milliseconds / 60000;
        if (style == ClockStyle.FreeBoard) minutes %= 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{milliseconds / 1000 % 60:00}");
    }

    /// <summary>Writes the clock into <paramref name="label"/> (none: nothing), making no string.</summary>
    public static void Show(Text? label, long milliseconds, ClockStyle style, bool withMilliseconds)
    {
        if (label is null) return;
        Span<char> text = stackalloc char[MaxLength];
        label.SetValue(text[..Write(text, milliseconds, style, withMilliseconds)]);
    }

    /// <summary>The clock's text as a string, for a label written only when it changes.</summary>
    public static string Of(long milliseconds, ClockStyle style, bool withMilliseconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(text, milliseconds, style, withMilliseconds)]);
    }
}
