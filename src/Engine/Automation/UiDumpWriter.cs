using System.Text;
using System.Text.Json;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Settings;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// Keeps a JSON file of what the window shows, so automation can find controls by name and check
/// what they display: one entry for every object active in the hierarchy that has a rect
/// transform, with its window rectangle (x, y, width, height from the top-left), its label text as
/// set, its graphic's colour, and for a text field its whole value and whether it has the focus. An
/// object drawn in a window beside the main one says which
/// ("window": N, its rectangle in that window's pixels), and those windows are listed with their
/// size, display and full screen. The file is replaced whole (temporary file, then rename) so a
/// reader never sees half of it, at most every <see cref="MinInterval"/> seconds and only after a
/// frame that drew something different in any window.
/// </summary>
public sealed class UiDumpWriter
{
    public const double MinInterval = 0.1;

    private static readonly JsonWriterOptions JsonOptions = new() { Indented = true };

    private readonly string path;
    private DrawList? previous;
    private readonly Dictionary<int, DrawList?> previousOthers = new();
    private bool dirty = true;
    private double lastWrite = double.NegativeInfinity;
    private string? lastBody;
    private bool failureReported;

    public UiDumpWriter(string path)
    {
        this.path = Path.GetFullPath(path);
    }

    public string FilePath => path;

    /// <summary>How many times the file has been written.</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Call after every frame. Frames alternate between two draw lists, so the list seen last time
    /// is still intact and tells whether this frame changed what is visible.
    /// </summary>
    public void AfterFrame(EngineHost host)
    {
        var list = host.LastDrawList;
        if (Changed(list, previous)) dirty = true;
        previous = list;
        var others = host.Windows.OpenWindows;
        if (others.Count != previousOthers.Count) dirty = true;
        foreach (int window in others)
        {
            var shown = host.Windows.LastDrawListOf(window);
            if (!previousOthers.TryGetValue(window, out var before) || shown is null || Changed(shown, before)) dirty = true;
        }
        previousOthers.Clear();
        foreach (int window in others) previousOthers[window] = host.Windows.LastDrawListOf(window);
        double now = host.Time.UnscaledTime;
        if (!dirty || now - lastWrite < MinInterval) return;
        dirty = false;

        string body = Describe(host);
        if (body == lastBody) return;
        lastBody = body;
        lastWrite = now;
        Write(host, body);
    }

    /// <summary>The window and the objects, as the JSON members that follow "frame".</summary>
    public static string Describe(EngineHost host)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, JsonOptions))
        {
            json.WriteStartObject();
            json.WriteStartObject("window");
            json.WriteNumber("width", (int)MathF.Round(host.WindowSize.X));
            json.WriteNumber("height", (int)MathF.Round(host.WindowSize.Y));
            json.WriteEndObject();
            if (host.Windows.OpenWindows.Count > 0) WriteWindows(json, host);
            json.WriteStartArray("objects");
            var roots = host.Scene.Roots;
            for (int i = 0; i < roots.Count; i++) WriteTree(json, roots[i], 0);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    private static void WriteWindows(Utf8JsonWriter json, EngineHost host)
    {
        json.WriteStartArray("windows");
        foreach (int window in host.Windows.OpenWindows)
        {
            var size = host.WindowSizeOf(window);
            json.WriteStartObject();
            json.WriteNumber("id", window);
            json.WriteNumber("width", (int)MathF.Round(size.X));
            json.WriteNumber("height", (int)MathF.Round(size.Y));
            if (host.Windows.DisplayOf(window) is { } display) json.WriteString("display", display.Name);
            json.WriteBoolean("fullscreen", host.Windows.IsFullscreen(window));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteTree(Utf8JsonWriter json, Scenode node, int window)
    {
        if (!node.IsAlive || !node.ActiveSelf) return;
        if (node.GetComponent<Canvas>() is { IsRoot: true } canvas) window = canvas.Window;
        var rt = node.RectTransform;
        if (rt is not null && rt.IsAlive) WriteEntry(json, node, rt, window);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) WriteTree(json, children[i], window);
    }

    private static bool Changed(DrawList now, DrawList? before) =>
        before is null || (!ReferenceEquals(now, before) && !now.ContentEquals(before));

    private static void WriteEntry(Utf8JsonWriter json, Scenode node, RectTransform rt, int window)
    {
        var rect = rt.ScreenRect;
        json.WriteStartObject();
        json.WriteString("path", node.Path);
        json.WriteString("name", node.Name);
        if (window != 0) json.WriteNumber("window", window);
        json.WriteStartArray("rect");
        json.WriteNumberValue((int)MathF.Round(rect.X));
        json.WriteNumberValue((int)MathF.Round(rect.Y));
        json.WriteNumberValue((int)MathF.Round(rect.Width));
        json.WriteNumberValue((int)MathF.Round(rect.Height));
        json.WriteEndArray();
        var text = node.GetComponent<Text>();
        if (text is not null) json.WriteString("text", text.Value);
        var graphic = node.GetComponent<Graphic>();
        if (graphic is not null) json.WriteString("color", graphic.Color.ToHex());
        if (node.GetComponent<TextField>() is { } field)
        {
            json.WriteString("value", field.Value);
            json.WriteBoolean("focused", field.IsFocused);
        }
        json.WriteEndObject();
    }

    private void Write(EngineHost host, string body)
    {
        // The body is an object: open it again with the frame number first.
        string content = "{\n  \"frame\": " + host.Time.FrameCount + "," + body[1..] + "\n";
        try
        {
            DataFile.Write(path, new UTF8Encoding(false).GetBytes(content));
            WriteCount++;
            failureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Retried after the interval; reported once until a write succeeds again.
            lastBody = null;
            dirty = true;
            if (failureReported) return;
            failureReported = true;
            host.EngineConsole.Warning($"ui dump {path} not written: {ex.Message}");
        }
    }
}
