using System.Buffers;
using System.Globalization;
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

    /// <summary>Reads a whole file; anything that is not exactly this format is an <see cref="InvalidDataException"/>.</summary>
    public static Dictionary<string, SettingsValue> Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on Windows like to add a byte order mark; the JSON reader does not accept one.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"not valid JSON: {ex.Message}", ex);
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the top level is not an object");
            }
            if (!root.TryGetProperty(VersionProperty, out JsonElement version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int versionNumber)
                || versionNumber != Version)
            {
                throw new InvalidDataException($"\"{VersionProperty}\" is missing or not {Version}");
            }
            if (!root.TryGetProperty(ValuesProperty, out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"\"{ValuesProperty}\" is missing or not an object");
            }

            var values = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
            foreach (JsonProperty entry in entries.EnumerateObject())
            {
                if (!values.TryAdd(entry.Name, ReadValue(entry)))
                {
                    throw new InvalidDataException($"key \"{entry.Name}\" appears twice");
                }
            }
            return values;
        }
    }

    private static SettingsValue ReadValue(JsonProperty entry)
    {
        JsonElement typed = entry.Value;
        if (typed.ValueKind != JsonValueKind.Object)
        {
            throw Bad(entry, "is not an object");
        }
        using var properties = typed.EnumerateObject();
        if (!properties.MoveNext())
        {
            throw Bad(entry, "has no value");
        }
        JsonProperty only = properties.Current;
        if (properties.MoveNext())
        {
            throw Bad(entry, "has more than one value");
        }

        JsonElement value = only.Value;
        switch (only.Name)
        {
            case IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return SettingsValue.Of(i);
            case FloatType when value.ValueKind == JsonValueKind.Number:
                // Parse the literal ourselves so an out-of-range number shows up as infinity and is refused.
                float f = float.Parse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
                if (!float.IsFinite(f))
                {
                    throw Bad(entry, "is not a finite float");
                }
                return SettingsValue.Of(f);
            case StringType when value.ValueKind == JsonValueKind.String:
                return SettingsValue.Of(value.GetString()!);
            default:
                throw Bad(entry, $"has no valid \"{IntType}\", \"{FloatType}\" or \"{StringType}\" value");
        }
    }

    private static InvalidDataException Bad(JsonProperty entry, string problem) =>
        new($"key \"{entry.Name}\" {problem}");
}
