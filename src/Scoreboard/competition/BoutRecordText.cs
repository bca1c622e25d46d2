/*
 * Turns a finished bout's record into a single JSON object and back. Write puts down the sides and
 * the outcome as words from the Name overloads, and Read takes the same keys and turns those words
 * back through Side and Outcome, so a key or word changed in one direction must change in the
 * other. The methods share no state. Read gives a whole record or null, never one with a required
 * value missing.
 */
using System.Text;
using System.Text.Json;

namespace Scoreboard.Competition;

/// <summary>A bout record as one line of JSON, the form it is stored in, and back.</summary>
public static class BoutRecordText
{
    /// <summary>
    /// The writer's default options add no indentation and line breaks inside a text are escaped,
    /// so the result stays on one line.
    /// </summary>
    public static string Write(BoutRecord record)
    {
        using var buffer = new MemoryStream();
        // The inner using ends before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("date", record.Date);
            json.WriteString("format", record.FormatId);
            json.WriteNumber("left", record.Left);
            json.WriteNumber("right", record.Right);
            json.WriteString("winner", Name(record.Winner));
            json.WriteString("periods", record.PeriodScores);
            json.WriteString("leftCards", record.LeftCards);
            json.WriteString("rightCards", record.RightCards);
            json.WriteString("priority", Name(record.Priority));
            json.WriteString("outcome", Name(record.Outcome));
            json.WriteString("leftName", WholeText.Of(record.LeftName));
            json.WriteString("leftNation", WholeText.Of(record.LeftNation));
            json.WriteString("rightName", WholeText.Of(record.RightName));
            json.WriteString("rightNation", WholeText.Of(record.RightNation));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The record in <paramref name="text"/>, or null when it is not one. A record stored before
    /// the outcome and the names were kept reads with no names and, as those bouts could end only
    /// so, excluded when a fencer holds a black card and fenced otherwise.
    /// </summary>
    public static BoutRecord? Read(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            string? Text(string key) => root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            // Only a whole number from 0 up that fits an int passes: 3.5, -1 and the text "5" all
            // give null.
            int? Number(string key) => root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= 0 ? n : null;
            // An empty winner or priority is a valid Side.None; only a missing or unknown word
            // refuses the record.
            if (Text("date") is not { } date || Text("format") is not { } format || Number("left") is not { } left || Number("right") is not { } right
                || Side(Text("winner")) is not { } winner || Text("periods") is not { } periods || Text("leftCards") is not { } leftCards
                || Text("rightCards") is not { } rightCards || Side(Text("priority")) is not { } priority)
            {
                return null;
            }
            // An outcome that is stated but unknown becomes null and refuses the record, instead
            // of falling back to the cards.
            var outcome = Text("outcome") is { } stated ? Outcome(stated) : HasBlack(leftCards) || HasBlack(rightCards) ? BoutOutcome.Excluded : BoutOutcome.Fenced;
            if (outcome is null) return null;
            return new BoutRecord(
                date, format, left, right, winner, periods, leftCards, rightCards, priority, outcome.Value,
                Text("leftName") ?? "", Text("leftNation") ?? "", Text("rightName") ?? "", Text("rightNation") ?? "");
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Side alone would mean the method below in these expressions, hence the qualified
    /// Competition.Side.
    /// </summary>
    public static string Name(Side side) => side switch
    {
        Competition.Side.Left => "left",
        Competition.Side.Right => "right",
        _ => "",
    };

    /// <summary>How the record and the mode's CSV say an outcome: "fenced", "abandoned", "excluded".</summary>
    public static string Name(BoutOutcome outcome) => outcome switch
    {
        BoutOutcome.Abandoned => "abandoned",
        BoutOutcome.Excluded => "excluded",
        _ => "fenced",
    };

    private static BoutOutcome? Outcome(string name) => name switch
    {
        "fenced" => BoutOutcome.Fenced,
        "abandoned" => BoutOutcome.Abandoned,
        "excluded" => BoutOutcome.Excluded,
        _ => null,
    };

    /// <summary>
    /// Compares whole codes, so "Y B" holds a black card but "Y PB" does not: a P-black loses the
    /// bout without excluding.
    /// </summary>
    private static bool HasBlack(string cards) => cards.Split(' ').Contains("B");

    private static Side? Side(string? name) => name switch
    {
        "left" => Competition.Side.Left,
        "right" => Competition.Side.Right,
        "" => Competition.Side.None,
        _ => null,
    };
}
