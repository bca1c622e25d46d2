using System.Text.Json;
using Engine.Mathematics;
using Engine.UI;
using Nexo.Injection;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>One reading of the executable's --ui-dump file.</summary>
internal sealed class UiDump
{
    private UiDump(int frame, int width, int height, Dictionary<string, UiObject> byName)
    {
        Frame = frame;
        Width = width;
        Height = height;
        ByName = byName;
    }

    public int Frame { get; }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyDictionary<string, UiObject> ByName { get; }

    public UiObject this[string name] =>
        ByName.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"no \"{name}\" in the ui dump (frame {Frame})");

    public string? TextOf(string name) => ByName.TryGetValue(name, out var o) ? o.Text : null;

    public static UiDump Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var window = root.GetProperty("window");
        var byName = new Dictionary<string, UiObject>();
        foreach (var o in root.GetProperty("objects").EnumerateArray())
        {
            var rect = o.GetProperty("rect");
            var entry = new UiObject(
                o.GetProperty("path").GetString()!,
                o.GetProperty("name").GetString()!,
                rect[0].GetInt32(), rect[1].GetInt32(), rect[2].GetInt32(), rect[3].GetInt32(),
                o.TryGetProperty("text", out var t) ? t.GetString() : null,
                o.TryGetProperty("color", out var c) ? c.GetString() : null);
            byName.TryAdd(entry.Name, entry);
        }
        return new UiDump(root.GetProperty("frame").GetInt32(), window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(), byName);
    }
}

internal sealed record UiObject(string Path, string Name, int X, int Y, int Width, int Height, string? Text, string? Color)
{
    public int CenterX => X + Width / 2;

    public int CenterY => Y + Height / 2;
}
