/*
 * Runs a host with two canvases, one in the main window and one assigned to window 1, through
 * opening, drawing, pressing, closing and dumping. The constructor builds this scene for each
 * test, as the test framework makes a new instance per test, and leaves window 1 closed. A test
 * opens it with Beside and then steps the host, because what is drawn and what the backend reports
 * are checked after a frame. Both buttons write to one list of clicks, and Dispose ends the host.
 */
using System.Drawing;
using System.Numerics;
using Engine.Automation;
using Engine.Backends;
using Engine.Events;
using Engine.Layout;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Scene;
using Engine.UI;
using Engine.Windows;

namespace Engine.Tests.Windows;

/// <summary>Windows beside the main one: each canvas drawn in its own window at that window's size, presses only in the main one, the user's close button and the displays' changes reported.</summary>
public sealed class WindowSetTests : IDisposable
{
    /// <summary>
    /// 800x450 has the same 16:9 shape as the 1280x720 elements of the second canvas, so one scale
    /// fits them in both directions.
    /// </summary>
    private static readonly WindowRequest Beside = new("second", 1, false, new Rectangle(0, 0, 800, 450));

    private readonly TestHost test = new();
    private readonly List<string> clicks = new();

    public WindowSetTests()
    {
        test.Host.MakeCurrent();
        new Scenode("EventSystem").AddComponent<EventSystem>();
        var main = SceneFixtures.Canvas("Main");
        SceneFixtures.Button(main, "mainButton", 0, 0, 200, 100).OnClick.AddListener(() => clicks.Add("main"));
        var second = SceneFixtures.Canvas("Second");
        second.GetComponent<Canvas>()!.Window = 1;
        // The scale follows the height: 450 / 720 = 0.625, which turns 1280x720 into the 800x450
        // the tests expect.
        second.GetComponent<Canvas>()!.MatchWidthOrHeight = 1;
        var label = SceneFixtures.Element(second, "secondLabel", 0, 0, 1280, 720).AddComponent<Text>();
        label.Value = "second";
        // Over the main window's button, where the second window's button would lie.
        SceneFixtures.Button(second, "secondButton", 0, 0, 1280, 720).OnClick.AddListener(() => clicks.Add("second"));
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_canvas_is_drawn_only_in_its_own_window_and_laid_out_at_that_windows_size()
    {
        test.Step();
        Assert.DoesNotContain(test.DrawnTexts, t => t.TextValue == "second");
        // While window 1 is closed its canvas is drawn nowhere; it does not fall back to the main
        // window.
        Assert.Empty(test.DrawItemsOf(1));

        Assert.True(test.Host.Windows.Open(1, Beside));
        test.Step();

        var drawn = Assert.Single(test.DrawnTextsOf(1));
        Assert.Equal("second", drawn.TextValue);
        // Laid out for 800x450, the second window's height: the whole reference fills it.
        Assert.Equal(new Engine.Mathematics.Rect(0, 0, 800, 450), drawn.Rect);
        Assert.Equal((800f, 450f), (test.Host.Windows.LastDrawListOf(1)!.WindowWidth, test.Host.Windows.LastDrawListOf(1)!.WindowHeight));
        Assert.DoesNotContain(test.DrawnTexts, t => t.TextValue == "second");
        // One render, not two: the step before Open had no second window to draw.
        Assert.Equal(1, test.Backend.Windows[1].RenderCount);

        test.Host.Windows.Close(1);
        test.Step();
        Assert.Empty(test.DrawItemsOf(1));
        Assert.False(test.Backend.Windows.ContainsKey(1));
    }

    [Fact]
    public void Presses_reach_only_the_main_windows_canvases()
    {
        test.Host.Windows.Open(1, Beside);
        test.Click(new Vector2(50, 50));
        test.Step(2);

        Assert.Equal(new[] { "main" }, clicks);
        // Looks at all hits, not only the topmost, so a secondButton lying beneath the main one
        // would be noticed too.
        Assert.All(EventService.Of(test.Host).Raycaster.RaycastAll(new Vector2(50, 50)), hit => Assert.Equal("mainButton", hit.Node.Name));
    }

    [Fact]
    public void The_close_button_and_the_displays_changing_are_reported_and_taken_once()
    {
        test.Host.Windows.Open(1, Beside);
        // Read after Open, so that the check below counts only what SetDisplays adds: one change
        // for the call, though it brings two displays.
        int changes = test.Host.Windows.DisplayChanges;

        test.Backend.RequestWindowClose(1);
        test.Backend.SetDisplays(new DisplayInfo(1, "one", new Rectangle(0, 0, 1920, 1080)), new DisplayInfo(2, "two", new Rectangle(1920, 0, 1280, 720)));
        test.Step();

        Assert.True(test.Host.Windows.TakeCloseRequest(1));
        // Taking the request clears it, so a caller that polls each frame acts on one press of the
        // close button only once.
        Assert.False(test.Host.Windows.TakeCloseRequest(1));
        Assert.True(test.Host.Windows.IsOpen(1), "the window stays open until the app closes it");
        Assert.Equal(changes + 1, test.Host.Windows.DisplayChanges);
        Assert.Equal(new[] { "one", "two" }, test.Host.Windows.Displays.Select(d => d.Name));
    }

    [Fact]
    public void The_ui_dump_lists_the_windows_and_says_which_objects_they_draw()
    {
        string file = Path.Combine(test.DataPath, "ui.json");
        var writer = new UiDumpWriter(file);
        test.Host.Windows.Open(1, Beside);
        test.Step();
        // Called by hand once the step is done, so the dump describes the frame just drawn.
        writer.AfterFrame(test.Host);

        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var window = Assert.Single(dump.RootElement.GetProperty("windows").EnumerateArray());
        Assert.Equal((1, 800, 450, "Headless 1", false),
            (window.GetProperty("id").GetInt32(), window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(),
             window.GetProperty("display").GetString(), window.GetProperty("fullscreen").GetBoolean()));
        var objects = dump.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var label = objects.Single(o => o.GetProperty("name").GetString() == "secondLabel");
        Assert.Equal(1, label.GetProperty("window").GetInt32());
        Assert.Equal(new[] { 0, 0, 800, 450 }, label.GetProperty("rect").EnumerateArray().Select(v => v.GetInt32()));
        // Objects of the main window carry no "window" property at all; a reader of the dump has
        // to take its absence as the main window.
        Assert.False(objects.Single(o => o.GetProperty("name").GetString() == "mainButton").TryGetProperty("window", out _));
    }
}
