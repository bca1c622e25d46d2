using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Engine.Settings;

/// <summary>
/// The on-disk form of the settings store, UTF-8 JSON:
/// <code>{ "version": 1, "values": { "TimerMax": { "int": 60 }, "SFXVolume": { "float": 0.75 }, "DateTime_0": { "string": "..." } } }</code>
/// Each value names its type, so an int never comes back as a float; floats are written in their
/// shortest round-trip form, so they read back bit for bit.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep Cyrillic and other letters readable in the file instead of \uXXXX escapes.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static byte[] Write(IReadOnlyDictionary<string, SettingsValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionProperty, Version);
            writer.WriteStartObject(ValuesProperty);
            // Sorted so the same values always give the same file.
            foreach (string key in values.Keys.Order(StringComparer.Ordinal))
            {
                SettingsValue value = values[key];
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case SettingsValue.ValueKind.Int:
                        writer.WriteNumber(IntType, value.IntValue);
                        break;
                    case SettingsValue.ValueKind.Float:
                        writer.WritePropertyName(FloatType);
                        writer.WriteRawValue(value.FloatValue.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString(StringType, value.StringValue);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file entry by entry. A file whose frame is not this format (not JSON from the
    /// start, not an object, no "version" 1, no "values" object) is an <see cref="InvalidDataException"/>.
    /// Otherwise each entry that does not read (or that <paramref name="schema"/> refuses) is left
    /// out and named, and a file that breaks off part way keeps the entries before the break.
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
        int? version = null;
        bool sawValues = false;
        string? damage = null;
        var reader = new Utf8JsonReader(bytes.Span, isFinalBlock: true, state: default);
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
                    ReadEntries(ref reader, values, badEntries, schema);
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
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            damage = ex.Message;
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
        return new SettingsFileContent(values, badEntries, damage);
    }

    private static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, SettingsValue> values, List<string> badEntries, SettingsSchema? schema)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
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
                try
                {
                    value = SettingsValue.Of(reader.GetString()!);
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return "holds text with an unpaired surrogate";
                }
            default:
                reader.Skip();
                return $"has no valid \"{IntType}\", \"{FloatType}\" or \"{StringType}\" value";
        }
    }
}
