using System.Globalization;
using System.Text.Json;

namespace Scoreboard.Competition;

/// <summary>
/// Reads a formats file: a JSON object from format ids to their rules, comments and trailing commas allowed.
/// <code>
/// { "pool": { "target": 5, "periods": 1, "periodSeconds": 180, "breakSeconds": 0, "priority": true, "passivity": false },
///   "de15-sabre": { "target": 15, "periods": 2, "periodSeconds": 0, "breakSeconds": 60, "breakAtScore": 8 } }
/// </code>
/// "target" is required; "periods" (1), "periodSeconds" (180; 0 is no time limit), "breakSeconds"
/// (60), "breakAtScore" (none; the bout then has two periods), "priority" (false), "passivity"
/// (false), "injurySeconds" (300; 0 is no injury time-out) and "name" (the board's own name for a
/// shipped id) may be left out. An entry with a bad
/// value, an unknown key or a bad id gets one warning naming the file and the entry and is left
/// out; a file that does not parse gets one warning and gives no entries. A name is plain text; at
/// most <see cref="MostFormats"/> entries are read.
/// </summary>
public static class FormatFile
{
    public const int LongestName = 40;
    public const int LongestId = 32;

    /// <summary>The longest injury time-out a format may give, in seconds.</summary>
    public const int LongestInjury = 3600;

    /// <summary>The most formats a file gives; a referee picks one by pressing through them all.</summary>
    public const int MostFormats = 100;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly string[] Keys = { "name", "target", "periods", "periodSeconds", "breakSeconds", "breakAtScore", "priority", "passivity", "injurySeconds" };

    /// <summary>The good entries of <paramref name="text"/> in the file's order; <paramref name="file"/> names the file in warnings.</summary>
    public static IReadOnlyList<BoutFormat> Parse(string text, string file, Action<string> warn)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            warn($"formats file {file} is not valid JSON ({ex.Message})");
            return Array.Empty<BoutFormat>();
        }

        var formats = new List<BoutFormat>();
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn($"formats file {file} must be an object from format ids to formats");
                return formats;
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            int entries = 0;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (++entries > MostFormats)
                {
                    warn($"formats file {file} holds {document.RootElement.EnumerateObject().Count()} entries; only the first {MostFormats} are read");
                    break;
                }
                string? problem = !IsId(entry.Name) ? $"the id must be 1 to {LongestId} letters, digits, '-' or '_'"
                    : !seen.Add(entry.Name) ? "the id is given a second time; the first holds"
                    : null;
                BoutFormat? format = null;
                if (problem is null) format = Read(entry.Name, entry.Value, out problem);
                if (format is null)
                {
                    warn($"formats file {file}: entry \"{entry.Name}\": {problem}; left out");
                    continue;
                }
                formats.Add(format);
            }
        }
        return formats;
    }

    /// <summary>
    /// <paramref name="shipped"/> with each format of <paramref name="file"/> in place of the
    /// shipped one of its id, and the file's new ids after them.
    /// </summary>
    public static IReadOnlyList<BoutFormat> Merge(IReadOnlyList<BoutFormat> shipped, IReadOnlyList<BoutFormat> file)
    {
        var merged = shipped.ToList();
        foreach (var format in file)
        {
            int at = merged.FindIndex(f => f.Id == format.Id);
            if (at >= 0) merged[at] = format;
            else merged.Add(format);
        }
        return merged;
    }

    public static bool IsId(string id) =>
        id.Length is > 0 and <= LongestId && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    private static BoutFormat? Read(string id, JsonElement value, out string? problem)
    {
        problem = null;
        if (value.ValueKind != JsonValueKind.Object)
        {
            problem = "expected an object with the format's rules";
            return null;
        }
        foreach (var property in value.EnumerateObject())
        {
            if (!Keys.Contains(property.Name, StringComparer.Ordinal))
            {
                problem = $"\"{property.Name}\" is no rule of a format (rules: {string.Join(", ", Keys)})";
                return null;
            }
        }

        string? name = null;
        if (value.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind != JsonValueKind.String || nameValue.GetString()!.Trim().Length is 0 or > LongestName)
            {
                problem = $"\"name\" must be a text of 1 to {LongestName} characters";
                return null;
            }
            // The board draws the name as rich text: markup in it would restyle the board, a control character garble it.
            if (nameValue.GetString()!.Any(c => c == '<' || char.IsControl(c)))
            {
                problem = "\"name\" must be plain text, without markup ('<') or control characters";
                return null;
            }
            name = nameValue.GetString()!.Trim();
        }

        if (!value.TryGetProperty("target", out _))
        {
            problem = "\"target\" (the touches that win) is missing";
            return null;
        }
        if (!Whole(value, "target", 1, 99, null, ref problem, out int target)
            || !Whole(value, "periods", 1, 9, 1, ref problem, out int periods)
            || !Seconds(value, "periodSeconds", 3600, 180, ref problem, out double periodSeconds)
            || !Seconds(value, "breakSeconds", 600, 60, ref problem, out double breakSeconds)
            || !Seconds(value, "injurySeconds", LongestInjury, BoutFormat.DefaultInjurySeconds, ref problem, out double injurySeconds)
            || !Flag(value, "priority", ref problem, out bool priority)
            || !Flag(value, "passivity", ref problem, out bool passivity))
        {
            return null;
        }

        int? breakAtScore = null;
        if (value.TryGetProperty("breakAtScore", out var breakValue) && breakValue.ValueKind != JsonValueKind.Null)
        {
            if (!Whole(value, "breakAtScore", 1, target - 1, null, ref problem, out int score)) return null;
            if (periods != 2)
            {
                problem = "\"breakAtScore\" makes a bout of two periods, so \"periods\" must be 2";
                return null;
            }
            breakAtScore = score;
        }
        return new BoutFormat(id, name, target, periods, periodSeconds, breakSeconds, breakAtScore, priority, passivity, injurySeconds);
    }

    private static bool Whole(JsonElement entry, string key, int least, int most, int? absent, ref string? problem, out int value)
    {
        value = absent ?? 0;
        if (!entry.TryGetProperty(key, out var element)) return true;
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value) && value >= least && value <= most) return true;
        problem = $"\"{key}\" must be a whole number from {least} to {most}, not {Shown(element)}";
        return false;
    }

    private static bool Seconds(JsonElement entry, string key, double most, double absent, ref string? problem, out double value)
    {
        value = absent;
        if (!entry.TryGetProperty(key, out var element)) return true;
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out value) && value >= 0 && value <= most) return true;
        problem = $"\"{key}\" must be a number of seconds from 0 to {most.ToString(CultureInfo.InvariantCulture)}, not {Shown(element)}";
        return false;
    }

    private static bool Flag(JsonElement entry, string key, ref string? problem, out bool value)
    {
        value = false;
        if (!entry.TryGetProperty(key, out var element)) return true;
        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            value = element.GetBoolean();
            return true;
        }
        problem = $"\"{key}\" must be true or false, not {Shown(element)}";
        return false;
    }

    private static string Shown(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => "the text " + element.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => element.GetRawText(),
    };
}
