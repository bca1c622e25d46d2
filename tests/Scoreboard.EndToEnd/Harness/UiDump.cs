/*
 * Turns the JSON text of a ui dump into objects a test can look up by name. Parse is the only way
 * to make a UiDump: it reads the main window's size, the objects, the optional list of other
 * windows and the frame number, then hands them to the private constructor. Nothing changes
 * afterwards, so a later state of the screen needs a new dump. Tests read captions through TextOf,
 * and take an object through the indexer when they need its place, value or focus.
 */
using System.Text.Json;

namespace Scoreboard.EndToEnd.Harness;

/// <summary>One reading of the executable's --ui-dump file.</summary>
internal sealed class UiDump
{
    private UiDump(int frame, int width, int height, Dictionary<string, UiObject> byName, IReadOnlyList<UiWindow> windows)
    {
        Frame = frame;
        Width = width;
        Height = height;
        ByName = byName;
        Windows = windows;
    }

    /// <summary>The windows open beside the main one.</summary>
    public IReadOnlyList<UiWindow> Windows { get; }

    public int Frame { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Holds one object per name; where several share a name, the first in the dump is kept.
    /// </summary>
    public IReadOnlyDictionary<string, UiObject> ByName { get; }

    /// <summary>
    /// Throws for a missing name, so it suits objects that must be there; TextOf suits conditions
    /// polled until they hold.
    /// </summary>
    public UiObject this[string name] =>
        ByName.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"no \"{name}\" in the ui dump (frame {Frame})");

    /// <summary>
    /// Null means either that no such object exists or that it carries no text.
    /// </summary>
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
            // The rect array is read as x, y, width, height. Path, name and rect must be present;
            // an absent text, color or value becomes null, an absent window 0 and an absent
            // focused false.
            var entry = new UiObject(
                o.GetProperty("path").GetString()!,
                o.GetProperty("name").GetString()!,
                rect[0].GetInt32(), rect[1].GetInt32(), rect[2].GetInt32(), rect[3].GetInt32(),
                o.TryGetProperty("text", out var t) ? t.GetString() : null,
                o.TryGetProperty("color", out var c) ? c.GetString() : null,
                o.TryGetProperty("window", out var w) ? w.GetInt32() : 0,
                o.TryGetProperty("value", out var v) ? v.GetString() : null,
                o.TryGetProperty("focused", out var f) && f.GetBoolean());
            byName.TryAdd(entry.Name, entry);
        }
        var windows = new List<UiWindow>();
        // A dump without this list gives an empty Windows, not null.
        if (root.TryGetProperty("windows", out var others))
        {
            foreach (var w in others.EnumerateArray())
            {
                windows.Add(new UiWindow(w.GetProperty("id").GetInt32(), w.GetProperty("width").GetInt32(), w.GetProperty("height").GetInt32(),
                    w.TryGetProperty("display", out var d) ? d.GetString() : null, w.GetProperty("fullscreen").GetBoolean()));
            }
        }
        return new UiDump(root.GetProperty("frame").GetInt32(), window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(), byName, windows);
    }
}

/// <summary>A window open beside the main one, as the dump lists it.</summary>
internal sealed record UiWindow(int Id, int Width, int Height, string? Display, bool Fullscreen);

/// <summary>An object of the dump; <see cref="Window"/> 0 is the main window; a text field has its whole <see cref="Value"/>.</summary>
internal sealed record UiObject(string Path, string Name, int X, int Y, int Width, int Height, string? Text, string? Color, int Window, string? Value = null, bool Focused = false)
{
    /// <summary>
    /// Integer division rounds down: X 10 and Width 5 give 12.
    /// </summary>
    public int CenterX => X + Width / 2;

    public int CenterY => Y + Height / 2;
}
