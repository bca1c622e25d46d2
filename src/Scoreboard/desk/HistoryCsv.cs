using System.Globalization;
using System.Text;
using Engine.Settings;
using Scoreboard.Hud;

namespace Scoreboard.Desk;

/// <summary>
/// The stored bout history as CSV (RFC 4180): a header line, then one line per stored bout,
/// newest first, with the stored date text, the left and right scores, the mutual count and the
/// remaining time in seconds; every line ends in CR LF. Slots never used (both scores 0, which no
/// stored bout has) are left out. Only reads the history's keys.
/// </summary>
public static class HistoryCsv
{
    public const string Header = "date,left,right,mutual,remaining_seconds";

    public static string Write(SettingsStore store, out int bouts)
    {
        var csv = new StringBuilder();
        csv.Append(Header).Append("\r\n");
        bouts = 0;
        for (int n = 0; n < UIHUDView.HistorySlots; n++)
        {
            int left = store.GetInt(HistoryKeys.Left(n), 0);
            int right = store.GetInt(HistoryKeys.Right(n), 0);
            if (left == 0 && right == 0) continue;
            int mutual = store.GetInt(HistoryKeys.Mutual(n), 0);
            float remaining = store.GetFloat(HistoryKeys.Timer(n), 0f);
            string date = store.GetString(HistoryKeys.Date(n), HistoryKeys.NoDate);
            csv.Append(Field(date)).Append(',')
                .Append(left.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(right.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(mutual.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Seconds(remaining)).Append("\r\n");
            bouts++;
        }
        return csv.ToString();
    }

    /// <summary>
    /// A text cell as RFC 4180 has it: quoted when it holds a comma, a quote, CR or LF, with its
    /// quotes doubled. A text that begins as a formula would (=, +, - or @) gets an apostrophe
    /// before it, so a spreadsheet shows it as text and never runs it.
    /// </summary>
    public static string Field(string value)
    {
        if (value.Length > 0 && value[0] is '=' or '+' or '-' or '@') value = "'" + value;
        if (value.AsSpan().IndexOfAny(",\"\r\n") < 0) return value;
        return "\"" + value.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
    }

    // To the millisecond, as the clock showed it, halves away from zero like the clock.
    private static string Seconds(float seconds) =>
        Math.Round((double)seconds, 3, MidpointRounding.AwayFromZero).ToString("0.###", CultureInfo.InvariantCulture);
}
