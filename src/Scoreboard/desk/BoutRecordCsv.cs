using System.Globalization;
using System.Text;
using Scoreboard.Competition;

namespace Scoreboard.Desk;

/// <summary>
/// The mode's bouts as CSV (RFC 4180, lines ending in CR LF), newest first: the date, the format's
/// id, the final score, the winner's side, the score at the end of each period, each fencer's cards
/// (see <see cref="BoutRecord.Cards"/>), the side that had priority, how the bout ended ("fenced",
/// "abandoned", "excluded") and each fencer's name and nation (empty while nobody named them).
/// </summary>
public static class BoutRecordCsv
{
    public const string Header = "date,format,left,right,winner,periods,left_cards,right_cards,priority,outcome,left_name,left_nation,right_name,right_nation";

    public static string Write(IEnumerable<BoutRecord> records)
    {
        var csv = new StringBuilder();
        csv.Append(Header).Append("\r\n");
        foreach (var r in records)
        {
            csv.Append(HistoryCsv.Field(r.Date)).Append(',')
                .Append(HistoryCsv.Field(r.FormatId)).Append(',')
                .Append(r.Left.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(r.Right.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(BoutRecordText.Name(r.Winner)).Append(',')
                .Append(HistoryCsv.Field(r.PeriodScores)).Append(',')
                .Append(HistoryCsv.Field(r.LeftCards)).Append(',')
                .Append(HistoryCsv.Field(r.RightCards)).Append(',')
                .Append(BoutRecordText.Name(r.Priority)).Append(',')
                .Append(BoutRecordText.Name(r.Outcome)).Append(',')
                .Append(HistoryCsv.Field(r.LeftName)).Append(',')
                .Append(HistoryCsv.Field(r.LeftNation)).Append(',')
                .Append(HistoryCsv.Field(r.RightName)).Append(',')
                .Append(HistoryCsv.Field(r.RightNation)).Append("\r\n");
        }
        return csv.ToString();
    }
}
