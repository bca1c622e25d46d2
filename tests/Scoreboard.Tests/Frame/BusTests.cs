/*
 * Exercises the static event bus on MainContextView before and after its context exists. The
 * context starts with the first step of the host, so the calls made before that only log a line,
 * and listeners have to be added after it. The back key test then follows a key from the host
 * through the app to a listener on that bus.
 */
using Engine.Diagnostics;
using Engine.Input;
using Nexo.Injection;
using Scoreboard.Frame;
using Scoreboard.Tests;

namespace Scoreboard.Tests.Frame;

public sealed class BusTests
{
    [Fact]
    public void Bus_operations_before_the_context_report_not_ready_at_their_levels()
    {
        using var app = new AppFixture();
        var t = app.Host;
        int heard = 0;
        Action listener = () => heard++;

        // No step has run yet, so these four calls give the four lines compared below, in the same
        // order. Asking for a listener logs at Info, while the other three log at Warning.
        MainContextView.DispatchNexoEvent(EventGlobal.E_UICanvasHUDShow);
        MainContextView.AddListenerNexoEvent(EventGlobal.E_AppBackButton, listener);
        bool has = MainContextView.HasListenerNexoEvent(EventGlobal.E_AppBackButton, listener);
        var binder = MainContextView.GetNexoInjectionBinder();

        Assert.False(has);
        Assert.Null(binder);
        Assert.Equal(
            new[]
            {
                new ConsoleLine(ConsoleLevel.Warning, "nexoDispatcher Not Ready"),
                new ConsoleLine(ConsoleLevel.Warning, "nexoDispatcher Not Ready"),
                new ConsoleLine(ConsoleLevel.Info, "nexoDispatcher Not Ready"),
                new ConsoleLine(ConsoleLevel.Warning, "injectionBinder Not Ready"),
            },
            t.Lines);

        t.Step();
        // Added a second time because the first attempt was dropped and not kept for later. Had it
        // been queued, the listener could be heard twice and heard would not be 1.
        MainContextView.AddListenerNexoEvent(EventGlobal.E_AppBackButton, listener);
        MainContextView.DispatchNexoEvent(EventGlobal.E_AppBackButton);
        Assert.Equal(1, heard);
        Assert.True(MainContextView.HasListenerNexoEvent(EventGlobal.E_AppBackButton, listener));
        Assert.Same(MainContextView.GetNexoInjectionBinder(), MainContextView.GetNexoInjectionBinder());
    }

    [Fact]
    public void A_gesture_key_with_its_model_reaches_nothing()
    {
        using var app = new AppFixture();
        app.Host.Step(3);
        // Start-up has logged lines of its own, so the test compares counts rather than expecting
        // no lines.
        int before = app.Host.Lines.Count;

        MainContextView.DispatchNexoEvent(EventGlobal.E_TouchAndMouseGestures_Zoom, new object());

        Assert.Equal(before, app.Host.Lines.Count);
    }

    [Fact]
    public void Holding_the_back_key_gives_one_line_and_one_event_and_the_first_frame_ignores_it()
    {
        using var app = new AppFixture();
        var t = app.Host;
        t.KeyDown(Key.Escape);
        t.Step(); // first frame: the context starts, the key is not looked at
        Assert.DoesNotContain(app.InfoTexts, l => l.Contains("Escape Key EVENT"));
        // The key is released and a frame passes, so that the next KeyDown is a new press and not
        // the rest of the ignored one.
        t.KeyUp(Key.Escape);
        t.Step();

        int events = 0;
        MainContextView.AddListenerNexoEvent(EventGlobal.E_AppBackButton, () => events++);
        t.KeyDown(Key.Escape);
        // Five frames with the key down, and a repeated KeyDown after each, must still give one
        // event and one log line.
        for (int i = 0; i < 5; i++)
        {
            t.Step();
            t.KeyDown(Key.Escape); // repeats while held
        }

        Assert.Equal(1, events);
        Assert.Single(app.InfoTexts, l => l == "<color=red><size=14><b>Escape Key EVENT</b></size></color>");
    }
}
