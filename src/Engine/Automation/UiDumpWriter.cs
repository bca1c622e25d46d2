using System.Text;
using System.Text.Json;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Automation;

/// <summary>
/// Keeps a JSON file of what the window shows, so automation can find controls by name and check
/// what they display: one entry for every object active in the hierarchy that has a rect
/// transform, with its window rectangle (x, y, width, height from the top-left), its label text as
/// set and its graphic's colour. The file is replaced whole (temporary file, then rename) so a
/// reader never sees half of it, at most every <see cref="MinInterval"/> seconds and only after a
/// frame that drew something different.
/// </summary>
public sealed class UiDumpWriter
{
    public const double MinInterval = 0.1;

    private static readonly JsonWriterOptions JsonOptions = new() { Indented = true };

    private readonly string path;
    private readonly string temporaryPath;
    private DrawList? previous;
    private bool dirty = true;
    private double lastWrite = double.NegativeInfinity;
    private string? lastBody;
    private bool failureReported;

    public UiDumpWriter(string path)
    {
        this.path = Path.GetFullPath(path);
        temporaryPath = this.path + ".tmp";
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
        if (previous is null || (!ReferenceEquals(list, previous) && !list.ContentEquals(previous))) dirty = true;
        previous = list;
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
            json.WriteStartArray("objects");
            var roots = host.Scene.Roots;
            for (int i = 0; i < roots.Count; i++) WriteTree(json, roots[i]);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    private static void WriteTree(Utf8JsonWriter json, Scenode node)
    {
        if (!node.IsAlive || !node.ActiveSelf) return;
        var rt = node.RectTransform;
        if (rt is not null && rt.IsAlive) WriteEntry(json, node, rt);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) WriteTree(json, children[i]);
    }

    private static void WriteEntry(Utf8JsonWriter json, Scenode node, RectTransform rt)
    {
        var rect = rt.ScreenRect;
        json.WriteStartObject();
        json.WriteString("path", node.Path);
        json.WriteString("name", node.Name);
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
        json.WriteEndObject();
    }

    private void Write(EngineHost host, string body)
    {
        // The body is an object: open it again with the frame number first.
        string content = "{\n  \"frame\": " + host.Time.FrameCount + "," + body[1..] + "\n";
        try
        {
            File.WriteAllText(temporaryPath, content, new UTF8Encoding(false));
            File.Move(temporaryPath, path, overwrite: true);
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
