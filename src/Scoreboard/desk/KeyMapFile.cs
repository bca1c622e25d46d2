using System.Text.Json;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Settings;

namespace Scoreboard.Desk;

/// <summary>
/// Reads the key map file of the data folder and lays its entries over the default map:
/// <code>
/// { "keys": { "Space": "startStopBtn", "F2": [ "SetingsClose", "Setings" ], "Q": [] },
///   "gamepad": { "A": "startStopBtn", "LB": "leftCountPlusBtn" } }
/// </code>
/// Each entry names a key (or a gamepad button) and the object name of the control it presses,
/// or a list of them (the first that can be pressed is pressed); an empty list takes the key out.
/// Comments and trailing commas are allowed. A file that does not parse leaves the whole default
/// map; an entry that names an unknown key or control, has a wrong value or maps a key a second
/// time gets one warning naming the file and the entry and is left out, so the default holds for it.
/// No file is no change and no warning; a file that is no regular file (a pipe, a device, a folder)
/// or is larger than 4 MiB is never read and gets one warning. Esc, F1 and F11 keep their own
/// meaning and press no control.
/// </summary>
public static class KeyMapFile
{
    private const string KeysSection = "keys";
    private const string GamepadSection = "gamepad";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static KeyMap Load(string path, KeyMap defaults, Func<string, bool> isControl, EngineConsole console)
    {
        string? text = DataFile.ReadText(path, out string? problem);
        if (problem is not null)
        {
            console.Warning($"key map {path} cannot be read ({problem}); the default keys hold");
            return defaults;
        }
        return text is null ? defaults : Parse(text, path, defaults, isControl, console);
    }

    /// <summary>Lays the entries of <paramref name="text"/> over <paramref name="defaults"/>; <paramref name="path"/> names the file in warnings.</summary>
    public static KeyMap Parse(string text, string path, KeyMap defaults, Func<string, bool> isControl, EngineConsole console)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            console.Warning($"key map {path} is not valid JSON ({ex.Message}); the default keys hold");
            return defaults;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                console.Warning($"key map {path} must be an object with \"{KeysSection}\" and \"{GamepadSection}\"; the default keys hold");
                return defaults;
            }

            var reader = new EntryReader(path, isControl, console);
            var keys = new Dictionary<Key, IReadOnlyList<string>>();
            var buttons = new Dictionary<GamepadButton, IReadOnlyList<string>>();
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case KeysSection:
                        reader.Read(section, keys, KeyNames.TryParseKey, "key", Reserved);
                        break;
                    case GamepadSection:
                        reader.Read(section, buttons, KeyNames.TryParseButton, "gamepad button", static _ => null);
                        break;
                    default:
                        console.Warning($"key map {path}: \"{section.Name}\" is no part of the map (\"{KeysSection}\" or \"{GamepadSection}\"); ignored");
                        break;
                }
            }
            return defaults.With(keys, buttons);
        }
    }

    /// <summary>Keys the board keeps for itself: a control pressed by them would act besides what they do.</summary>
    private static string? Reserved(Key key) => key switch
    {
        Key.F11 => "F11 switches full screen",
        Key.Escape => "Esc is the back key",
        Key.F1 => "F1 shows the help",
        _ => null,
    };

    private delegate bool NameParser<T>(string name, out T value);

    private sealed class EntryReader
    {
        private readonly string path;
        private readonly Func<string, bool> isControl;
        private readonly EngineConsole console;

        public EntryReader(string path, Func<string, bool> isControl, EngineConsole console)
        {
            this.path = path;
            this.isControl = isControl;
            this.console = console;
        }

        public void Read<T>(JsonProperty section, Dictionary<T, IReadOnlyList<string>> into, NameParser<T> parse, string what, Func<T, string?> reserved)
            where T : struct, Enum
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Warn($"\"{section.Name}\" must be an object from {what} names to control names; its defaults hold");
                return;
            }

            var firstEntry = new Dictionary<T, string>();
            foreach (var entry in section.Value.EnumerateObject())
            {
                string where = $"{section.Name}.\"{entry.Name}\"";
                if (!parse(entry.Name.Trim(), out T input))
                {
                    Warn($"{where}: there is no {what} of that name; ignored");
                    continue;
                }
                if (firstEntry.TryGetValue(input, out string? first))
                {
                    // Which of the two was meant cannot be told, so neither is used.
                    Warn($"{where} maps {input} a second time (first in {first}); neither is used, its default holds");
                    into.Remove(input);
                    continue;
                }
                firstEntry[input] = where;
                if (reserved(input) is { } reason)
                {
                    Warn($"{where}: {reason} and presses no control; ignored");
                    continue;
                }
                if (Controls(entry.Value, where) is { } controls) into[input] = controls;
            }
        }

        private IReadOnlyList<string>? Controls(JsonElement value, string where)
        {
            var names = new List<string>();
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    names.Add(value.GetString()!);
                    break;
                case JsonValueKind.Null:
                    break;
                case JsonValueKind.Array:
                    foreach (var item in value.EnumerateArray())
                    {
                        if (item.ValueKind != JsonValueKind.String)
                        {
                            Warn($"{where}: the list may hold control names only, not {Kind(item)}; ignored, its default holds");
                            return null;
                        }
                        names.Add(item.GetString()!);
                    }
                    break;
                default:
                    Warn($"{where}: expected a control name or a list of them, not {Kind(value)}; ignored, its default holds");
                    return null;
            }
            foreach (var name in names)
            {
                if (!isControl(name))
                {
                    Warn($"{where}: there is no control named \"{name}\" on the screen; ignored, its default holds");
                    return null;
                }
            }
            return names;
        }

        private static string Kind(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => value.ValueKind.ToString().ToLowerInvariant(),
        };

        private void Warn(string text) => console.Warning($"key map {path}: {text}");
    }
}
