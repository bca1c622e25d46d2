/*
 * Follows the app from its first frame: which objects exist after which step, what is logged, and
 * how the HUD canvas is shown, hidden and shown again through bus events. The steps are counted on
 * purpose, because the canvas appears only in the second frame and its view starts only in the
 * third. The last test builds the scene on an empty assets folder to see the same sequence end
 * without a canvas.
 */
using Engine.Assets;
using Engine.Devices;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Testing;
using Engine.UI;
using Nexo.Contexts;
using Nexo.Injection;
using Scoreboard;
using Scoreboard.Frame;
using Scoreboard.Hud;
using Scoreboard.Logging;
using Scoreboard.Tests;

namespace Scoreboard.Tests.Frame;

public sealed class StartupTests
{
    [Fact]
    public void Start_up_runs_over_two_frames_and_the_view_gets_its_mediator_when_it_starts()
    {
        using var app = new AppFixture();
        var t = app.Host;

        // The first frame sets up the coroutine worker and keeps the screen on, but does not
        // create the canvas.
        t.Step();
        Assert.Null(Scenode.Find("UICanvasHUD"));
        Assert.NotNull(Scenode.Find("CoroutineWorker"));
        Assert.True(t.Backend.DevicePlatform.ScreenKeptOn);
        Assert.Equal(SleepTimeout.NeverSleep, t.Host.Device.SleepTimeout);

        t.Step();
        var canvas = Scenode.Find("UICanvasHUD");
        Assert.NotNull(canvas);
        Assert.Equal("UICanvasHUD End", app.InfoTexts.Last());
        Assert.Equal(2, t.FrameCount);

        // The canvas is there after the second frame, but its view registers and receives its
        // mediator only when it starts, one frame later. This is why other tests step three times
        // before using it.
        t.Step();
        var view = canvas!.GetComponent<UIHUDView>()!;
        Assert.True(view.IsRegistered);
        Assert.NotNull(view.texts);
        Assert.NotNull(canvas.GetComponent<UIHUDMediator>());
        Assert.DoesNotContain(t.Lines, l => l.Level != ConsoleLevel.Info);
    }

    [Fact]
    public void The_start_binding_fires_once()
    {
        using var app = new AppFixture();
        app.Host.Step(3);
        var context = MainContextView.instance!.Context!;

        // Start has already been dispatched during start-up. A second dispatch must not run the
        // sequence again, so its closing line stays single.
        context.Dispatcher!.Dispatch(ContextEvent.Start);
        app.Host.Step(2);

        Assert.Single(app.InfoTexts, l => l == "UICanvasHUD End");
    }

    [Fact]
    public void Show_with_the_canvas_there_only_logs_and_hide_twice_reports_the_missing_canvas()
    {
        using var app = new AppFixture();
        var t = app.Host;
        t.Step(3);

        // With the canvas present, Show logs the closing line a second time but must not add a
        // second root.
        MainContextView.DispatchNexoEvent(EventGlobal.E_UICanvasHUDShow);
        Assert.Equal(2, app.InfoTexts.Count(l => l == "UICanvasHUD End"));
        Assert.Single(t.Host.Scene.Roots, r => r.Name == "UICanvasHUD");

        MainContextView.DispatchNexoEvent(EventGlobal.E_UICanvasHUDHide);
        // Hide takes effect only when the frame has passed, so this Show finds the old canvas and
        // creates no new one. After the step there is none at all.
        MainContextView.DispatchNexoEvent(EventGlobal.E_UICanvasHUDShow); // same frame: still found
        Assert.Single(t.Host.Scene.Roots, r => r.Name == "UICanvasHUD");
        t.Step();
        Assert.Null(Scenode.Find("UICanvasHUD"));

        // Hiding a canvas that is gone logs an error but does not break off the command, whose own
        // name is still the last Info line.
        MainContextView.DispatchNexoEvent(EventGlobal.E_UICanvasHUDHide);
        var error = t.LinesAt(ConsoleLevel.Error).Single();
        Assert.StartsWith("Scenode.Find UICanvasHUD == NULL in UICanvasHUDHideCommand Stack:", error.Text);
        Assert.Equal("UICanvasHUDHideCommand", app.InfoTexts.Last());

        // Now that the old canvas is really gone, Show creates a new one at once, without a step
        // in between.
        MainContextView.DispatchNexoEvent(EventGlobal.E_UICanvasHUDShow);
        Assert.NotNull(Scenode.Find("UICanvasHUD"));
    }

    [Fact]
    public void A_missing_canvas_template_is_reported_and_the_sequence_still_ends()
    {
        // A new, empty folder under a unique name, so the template cannot be found and parallel
        // runs do not share it.
        var assets = Path.Combine(Path.GetTempPath(), "no-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its assets folder.
            using var t = new TestHost(assetsPath: assets);
            ScoreboardApp.CreateScene(t.Host);

            t.Step(2);

            // The failed load gives exactly one error, and the sequence still reaches its closing
            // line instead of stopping halfway.
            Assert.StartsWith("Packstore.Load  prefab == NULL Stack:", t.LinesAt(ConsoleLevel.Error).Single().Text);
            Assert.Equal("UICanvasHUD End", t.LinesAt(ConsoleLevel.Info).Last().Text);
        }
        finally
        {
            Directory.Delete(assets, true);
        }
    }
}
