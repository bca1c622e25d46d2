/*
 * Runs a UiDumpWriter against a small HUD scene and reads back the JSON it leaves on disk. xUnit
 * constructs the class anew for each test, so each one starts with a fresh host, scene and writer.
 * Frame advances the host and then hands it to the writer, which makes the dt of each call the
 * clock for the write limit. Read and Entry then look up objects in the file by name.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Automation;
using Engine.Diagnostics;
using Engine.Layout;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Assets;
using Engine.Tests.Tasks;
using Engine.UI;

namespace Engine.Tests.Automation;

public sealed class UiDumpWriterTests : IDisposable
{
    private readonly TestHost test = new();
    private readonly string file;
    private readonly UiDumpWriter writer;
    private readonly Text label;
    private readonly Image panel;

    public UiDumpWriterTests()
    {
        file = Path.Combine(test.DataPath, "ui.json");
        writer = new UiDumpWriter(file);
        // The nodes below are given no host, so theirs is made current before they are built.
        test.Host.MakeCurrent();
        var canvas = new Scenode("HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var board = new Scenode("Board", canvas);
        var rt = board.AddComponent<RectTransform>();
        // In a 640x360 window the scale is 0.5: the centre (320, 180) plus (-50, 25) is (270,
        // 205), and taking off half of the 100x50 size gives the corner (220, 180) that the first
        // test expects.
        rt.AnchoredPosition = new Vector2(-100, 50);
        rt.SizeDelta = new Vector2(200, 100);
        panel = board.AddComponent<Image>();
        panel.Color = Color.ParseHtml("#11223380");
        var text = new Scenode("leftText", board);
        text.AddComponent<RectTransform>().Stretch();
        label = text.AddComponent<Text>();
        label.Value = "<b>3</b>";
        // Three nodes that must stay out of the dump: one inactive itself, one inactive through
        // its parent, and "plain", which is active but has no RectTransform.
        var hidden = new Scenode("hidden", canvas);
        hidden.AddComponent<RectTransform>();
        new Scenode("hiddenChild", hidden).AddComponent<RectTransform>();
        hidden.SetActive(false);
        new Scenode("plain", canvas);
    }

    public void Dispose() => test.Dispose();

    private void Frame(float dt = 1f / 60f)
    {
        // The step comes first so that the writer sees the frame just finished, with the changes a
        // test made before the call.
        test.Step(1, dt);
        writer.AfterFrame(test.Host);
    }

    private JsonElement Read() => JsonDocument.Parse(File.ReadAllText(file)).RootElement;

    /// <summary>
    /// Single makes the lookup fail when the name is missing or listed twice.
    /// </summary>
    private static JsonElement Entry(JsonElement dump, string name) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void The_dump_lists_each_visible_ui_object_with_its_window_rect_text_and_colour()
    {
        test.Backend.WindowSize = new Vector2(640, 360);
        Frame();

        var dump = Read();
        Assert.Equal(1, dump.GetProperty("frame").GetInt32());
        Assert.Equal(640, dump.GetProperty("window").GetProperty("width").GetInt32());
        Assert.Equal(360, dump.GetProperty("window").GetProperty("height").GetInt32());
        var names = dump.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("name").GetString()).ToArray();
        // The array also fixes the order: a parent comes before its child.
        Assert.Equal(new[] { "HUD", "Board", "leftText" }, names);

        var board = Entry(dump, "Board");
        Assert.Equal("HUD/Board", board.GetProperty("path").GetString());
        // Half the reference size: a 200x100 board 100 left and 50 below the centre.
        Assert.Equal(new[] { 220, 180, 100, 50 }, board.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal("#11223380", board.GetProperty("color").GetString());
        // A property that does not apply is left out instead of being written as null: Board has
        // no Text, and HUD has neither Text nor Image to take a colour from.
        Assert.False(board.TryGetProperty("text", out _));

        var text = Entry(dump, "leftText");
        Assert.Equal("<b>3</b>", text.GetProperty("text").GetString());
        // The label's colour is never set, so this is the default, opaque white.
        Assert.Equal("#FFFFFFFF", text.GetProperty("color").GetString());
        Assert.False(Entry(dump, "HUD").TryGetProperty("color", out _));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void The_file_is_rewritten_only_after_a_visible_change_and_at_most_every_tenth_of_a_second()
    {
        Frame();
        Assert.Equal(1, writer.WriteCount);

        label.Value = "4";
        // Too soon after the first write, so the change is held back and not dropped. The next
        // frame brings the time since that write to 0.12 s, and "4" goes out although nothing
        // changed in that frame.
        Frame(0.02f);
        Assert.Equal(1, writer.WriteCount);
        Frame(0.1f);
        Assert.Equal(2, writer.WriteCount);
        Assert.Equal("4", Entry(Read(), "leftText").GetProperty("text").GetString());

        // 1.5 s without a change: passing time alone must not cause a write.
        for (int i = 0; i < 30; i++) Frame(0.05f);
        Assert.Equal(2, writer.WriteCount);

        // Three assignments before one frame give one write. The label ends at the "4" already in
        // the file, so the panel's colour is the visible difference.
        panel.Color = Color.Black;
        label.Value = "5";
        label.Value = "4";
        Frame(0.2f);
        Assert.Equal(3, writer.WriteCount);
        Assert.Equal("#000000FF", Entry(Read(), "Board").GetProperty("color").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_app_goes_on()
    {
        // Nothing here creates missing-folder, so each attempt to write fails.
        var blocked = new UiDumpWriter(Path.Combine(test.DataPath, "missing-folder", "ui.json"));
        for (int i = 0; i < 5; i++)
        {
            label.Value = i.ToString();
            // Steps the host directly, since Frame would run the other writer too. At 0.2 s a
            // frame the write limit has passed each time, so it cannot be what keeps the warnings
            // down to one.
            test.Step(1, 0.2f);
            blocked.AfterFrame(test.Host);
        }
        Assert.Equal(0, blocked.WriteCount);
        Assert.Single(test.LinesAt(ConsoleLevel.Warning), l => l.Text.Contains("ui dump"));
    }
}
