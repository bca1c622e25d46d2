using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Engine.Settings;

/// <summary>
/// The on-disk form of the settings store, UTF-8 JSON, one entry a line:
/// <code>{"version":1,"values":{
/// "DateTime_0":{"string":"..."},
/// "SFXVolume":{"float":0.75},
/// "TimerMax":{"int":60}
/// }}</code>
/// Each value names its type, so an int never comes back as a float; floats are written in their
/// shortest round-trip form, so they read back bit for bit. No indentation: the file the store
/// writes must stay within what it reads back.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    // Where a reader resumes after an entry that does not parse: the same nesting as the file's.
    private static ReadOnlySpan<byte> ResumePrefix => "{\"values\":{"u8;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Each entry is written on its own, after the line break between entries.
        SkipValidation = true,
        // Keep Cyrillic and other letters readable in the file instead of \uXXXX escapes.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static byte[] Write(IReadOnlyDictionary<string, SettingsValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        buffer.Write(Encoding.UTF8.GetBytes($"{{\"{VersionProperty}\":{Version},\"{ValuesProperty}\":{{"));
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            bool first = true;
            // Sorted so the same values always give the same file.
            foreach (string key in values.Keys.Order(StringComparer.Ordinal))
            {
                buffer.Write(first ? "\n"u8 : ",\n"u8);
                first = false;
                SettingsValue value = values[key];
                writer.WritePropertyName(key);
                writer.WriteStartObject();
                switch (value.Kind)
                {
                    case SettingsValue.ValueKind.Int:
                        writer.WriteNumber(IntType, value.IntValue);
                        break;
                    case SettingsValue.ValueKind.Float:
                        writer.WritePropertyName(FloatType);
                        writer.WriteRawValue(value.FloatValue.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
                        break;
                    default:
                        writer.WriteString(StringType, value.StringValue);
                        break;
                }
                writer.WriteEndObject();
                writer.Flush();
                writer.Reset();
            }
        }
        buffer.Write("\n}}\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file entry by entry. A file whose frame is not this format (not JSON from the
    /// start, not an object, no "version" 1, no "values" object) is an <see cref="InvalidDataException"/>.
    /// Otherwise each entry that does not read (or that <paramref name="schema"/> refuses) is left
    /// out and named; one that does not even parse (a bare NaN, a byte that is no UTF-8) costs only
    /// itself, as the reading resumes at the next entry; a file that breaks off part way keeps the
    /// entries before the break.
    /// </summary>
    public static SettingsFileContent Read(ReadOnlyMemory<byte> bytes, SettingsSchema? schema = null)
    {
        // Editors on Windows like to add a byte order mark; the JSON reader does not accept one.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        var values = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
        var badEntries = new List<string>();
        var place = new Place();
        int? version = null;
        bool sawValues = false;
        string? damage = null;
        int unread = 0;
        // A copy to resume in, made at the first entry that does not parse.
        byte[]? resumable = null;
        int from = 0;
        while (true)
        {
            ReadOnlySpan<byte> text = resumable is null ? bytes.Span : resumable.AsSpan(from);
            var reader = new Utf8JsonReader(text, isFinalBlock: true, state: default);
            try
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    throw new InvalidDataException("the top level is not an object");
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    if (name == VersionProperty)
                    {
                        version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number) ? number : -1;
                        reader.Skip();
                    }
                    else if (name == ValuesProperty && reader.TokenType == JsonTokenType.StartObject)
                    {
                        sawValues = true;
                        ReadEntries(ref reader, values, badEntries, schema, place);
                    }
                    else if (name == ValuesProperty)
                    {
                        throw new InvalidDataException($"\"{ValuesProperty}\" is not an object");
                    }
                    else
                    {
                        reader.Skip();
                    }
                }
                // Anything but blanks after the closing brace is damage too.
                reader.Read();
                break;
            }
            catch (Exception ex) when (ex is JsonException or InvalidOperationException)
            {
                int next = place.InEntry ? NextEntry(text, place.EntryStart) : -1;
                if (next < 0)
                {
                    damage = ex.Message;
                    break;
                }
                unread++;
                // A resumed text starts at its prefix, which lies over bytes read already: offsets after it are the file's.
                int textStart = resumable is null ? 0 : from;
                string which = place.Key is { } key ? $"\"{key}\"" : $"the entry after byte {textStart + place.EntryStart}";
                badEntries.Add($"{which} does not parse ({ex.Message}); the entries after it are read");
                resumable ??= bytes.ToArray();
                int at = textStart + next - ResumePrefix.Length;
                ResumePrefix.CopyTo(resumable.AsSpan(at));
                from = at;
                place = new Place();
            }
        }

        if (version is null && damage is not null)
        {
            throw new InvalidDataException($"not valid JSON: {damage}");
        }
        if (version != Version)
        {
            throw new InvalidDataException($"\"{VersionProperty}\" is missing or not {Version}");
        }
        if (!sawValues)
        {
            throw new InvalidDataException(damage is null ? $"\"{ValuesProperty}\" is missing" : $"it breaks off before its values: {damage}");
        }
        return new SettingsFileContent(values, badEntries, unread, damage);
    }

    /// <summary>
    /// Where the entry after the one that starts at <paramref name="start"/> begins (just past the
    /// comma between them), or where the values object closes when it was the last; -1 when the
    /// text ends first. Strings are passed over whole, so no brace or comma inside one counts.
    /// </summary>
    private static int NextEntry(ReadOnlySpan<byte> text, int start)
    {
        int i = start;
        while (i < text.Length && text[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        if (i < text.Length && text[i] == (byte)',') i++;
        int depth = 0;
        bool inString = false;
        for (; i < text.Length; i++)
        {
            byte b = text[i];
            if (inString)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"') inString = false;
                continue;
            }
            switch (b)
            {
                case (byte)'"':
                    inString = true;
                    break;
                case (byte)'{' or (byte)'[':
                    depth++;
                    break;
                case (byte)'}' or (byte)']':
                    if (depth == 0) return i;
                    depth--;
                    break;
                case (byte)',' when depth == 0:
                    return i + 1;
            }
        }
        return -1;
    }

    /// <summary>Where the reading stands in the values object: the entry begun last, for a resume after it.</summary>
    private sealed class Place
    {
        public bool InEntry;
        public int EntryStart;
        public string? Key;
    }

    private static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, SettingsValue> values, List<string> badEntries, SettingsSchema? schema, Place place)
    {
        while (true)
        {
            place.InEntry = true;
            place.EntryStart = (int)reader.BytesConsumed;
            place.Key = null;
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName) break;
            string key = reader.GetString()!;
            place.Key = key;
            reader.Read();
            string? problem = ReadValue(ref reader, out SettingsValue value) ?? schema?.Problem(key, value);
            if (problem is not null)
            {
                badEntries.Add($"\"{key}\" {problem}");
            }
            else if (!values.TryAdd(key, value))
            {
                values[key] = value;
                badEntries.Add($"\"{key}\" appears more than once, the last one is kept");
            }
        }
        place.InEntry = false;
    }

    /// <summary>Reads one entry through its end; null when it holds exactly one valid value, else what is wrong.</summary>
    private static string? ReadValue(ref Utf8JsonReader reader, out SettingsValue value)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return "is not an object";
        }
        string? problem = null;
        int count = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string type = reader.GetString()!;
            reader.Read();
            if (++count > 1)
            {
                problem = "has more than one value";
                reader.Skip();
                continue;
            }
            problem = ReadTyped(ref reader, type, out value);
        }
        return count == 0 ? "has no value" : problem;
    }

    private static string? ReadTyped(ref Utf8JsonReader reader, string type, out SettingsValue value)
    {
        value = default;
        switch (type)
        {
            case IntType when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                value = SettingsValue.Of(i);
                return null;
            case FloatType when reader.TokenType == JsonTokenType.Number:
                // Parse the literal ourselves so an out-of-range number shows up as infinity and is refused.
                float f = float.Parse(Encoding.UTF8.GetString(reader.ValueSpan), NumberStyles.Float, CultureInfo.InvariantCulture);
                if (!float.IsFinite(f))
                {
                    return "is not a finite float";
                }
                value = SettingsValue.Of(f);
                return null;
            case StringType when reader.TokenType == JsonTokenType.String:
                // Text that is no Unicode (a byte that is no UTF-8, an unpaired surrogate) throws: the entry does not parse.
                value = SettingsValue.Of(reader.GetString()!);
                return null;
            default:
                reader.Skip();
                return $"has no valid \"{IntType}\", \"{FloatType}\" or \"{StringType}\" value";
        }
    }
}
