using System.Text.Json;
using Engine.Settings;

namespace Lexicon;

/// <summary>
/// One language's texts: a UTF-8 JSON object from keys to texts. Anything else (broken JSON, a value
/// that is not a string) makes the whole file unreadable, so a language
/// is either complete as written or not offered at all.
/// </summary>
internal static class LanguageFile
{
    /// <summary>The texts of the file's content; a <see cref="FormatException"/> says what is wrong.</summary>
    public static Dictionary<string, string> Parse(string json, List<string> duplicateKeys)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new FormatException(ex.Message, ex);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the top level is {root.ValueKind}, not an object of keys to texts");
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"the key \"{property.Name}\" holds {property.Value.ValueKind}, not a text");
                }
                if (texts.ContainsKey(property.Name)) duplicateKeys.Add(property.Name);
                texts[property.Name] = property.Value.GetString()!;
            }
            return texts;
        }
    }
}
