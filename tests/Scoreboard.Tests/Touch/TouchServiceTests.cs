/*
 * Checks which recognizers the service holds, in what order a pass calls them, when the entry
 * component creates and drives the service, and how the camera is found. Probes sharing a journal
 * make the order of calls visible, including calls that dispatch no event. Most tests begin with
 * the app already up through GestureScene; the start-up test uses AppFixture directly because it
 * needs the very first frames.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scene;
using Nexo.Dispatch;
using Scoreboard.Frame;
using Scoreboard.Tests;
using Scoreboard.Touch;

namespace Scoreboard.Tests.Touch;

/// <summary>The service's registration, its per-frame pass, its place in the entry component's frame, and the camera lookup.</summary>
public sealed class TouchServiceTests
{
    /// <summary>
    /// One event from the drag's action, then three from its BreakTouch, in a single frame.
    /// </summary>
    private const string DragStart = "Drag.Start Drag.Start Drag.Action Drag.End";

    [Fact]
    public void The_app_registers_zoom_then_drag_both_ending_the_pass_and_nothing_else()
    {
        using var scene = new GestureScene();

        var registered = scene.Service.TouchControllers.Select(r => (r.GetType().Name, r.GetPriority(), r.AbortOtherTouches()));

        Assert.Equal(new[] { (nameof(ZoomTouchControllers), 0, true), (nameof(AntiDragTouchControllers), 1, true) }, registered);
    }

    /// <summary>
    /// By priority the order is P, Q, R, zoom, drag, S. P acts without ending the pass, so Q and R
    /// are still asked; R acts and ends it, so zoom, drag and S are not. BreakTouch then runs on
    /// the whole list, including those that were never consulted.
    /// </summary>
    [Fact]
    public void The_pass_consults_by_priority_and_an_aborting_action_makes_every_recognizer_close_its_gesture()
    {
        using var scene = new GestureScene();
        var journal = new List<string>();
        var p = new ProbeRecognizer("P", journal) { Priority = -3, Answer = TouchControllersState.TCS_Action };
        var q = new ProbeRecognizer("Q", journal) { Priority = -2 };
        var r = new ProbeRecognizer("R", journal) { Priority = -1, Answer = TouchControllersState.TCS_Start, isAbortOtherTouches = true };
        var s = new ProbeRecognizer("S", journal) { Priority = 5, Answer = TouchControllersState.TCS_Action, isAbortOtherTouches = true };
        // Registered out of order, so the expected journal depends on the sort and not on the
        // order of adding.
        foreach (var probe in new[] { s, r, p, q }) scene.Register(probe);

        Assert.Equal("-", scene.Run("down 0 900,100"));
        Assert.Equal("P.find P.action(TCS_Action) Q.find R.find R.action(TCS_Start) P.break Q.break R.break S.break", string.Join(" ", journal));

        // R idle: the drag acts and ends the pass, so S is closed without being consulted.
        journal.Clear();
        r.Answer = TouchControllersState.TCS_None;
        Assert.Equal(DragStart, scene.Run("-"));
        Assert.Equal("P.find P.action(TCS_Action) Q.find R.find P.break Q.break R.break S.break", string.Join(" ", journal));
        // The finger has rested for one frame and never moved: move time 0, state time 0.25.
        Assert.Equal((0f, GestureScene.Delta), p.LastTimers);
    }

    [Fact]
    public void With_no_touches_the_recognizers_are_still_consulted_every_frame()
    {
        using var scene = new GestureScene();
        var journal = new List<string>();
        // Priority 7 puts the probe after zoom and drag, so it is reached only when neither of
        // them ends the pass. No break is written, as nothing acted.
        scene.Register(new ProbeRecognizer("P", journal) { Priority = 7 });

        scene.Run("- | - | -");

        Assert.Equal(new[] { "P.find", "P.find", "P.find" }, journal);
    }

    [Fact]
    public void The_entry_component_creates_the_service_at_start_and_drives_it_from_the_second_frame()
    {
        using var app = new AppFixture();
        var t = app.Host;
        var drags = new List<TouchControllersState>();
        t.PointerDown(new Vector2(900, 100));

        // This step creates the service without updating it, so the finger already down shows up
        // in slot one only after the next step.
        t.Step(); // the context starts; touches are not looked at
        var service = MainContextView.instance!.touchService;
        Assert.NotNull(service);
        Assert.Null(service.TouchesGroup.touchOne);
        MainContextView.AddListenerNexoEvent(EventGlobal.E_TouchAndMouseGestures_Drag, (NexoEvent e) => drags.Add(((DragModel)e.Data!).stateT));

        t.Step();
        Assert.Same(service, MainContextView.instance.touchService);
        Assert.Equal(0, service.TouchesGroup.touchOneFingerID);
        Assert.Equal(new[] { TouchControllersState.TCS_Start, TouchControllersState.TCS_Start, TouchControllersState.TCS_Action, TouchControllersState.TCS_End }, drags);

        // With the service gone, a single step both creates the new one and lets it pick up the
        // finger, unlike at start-up.
        MainContextView.instance.touchService = null;
        t.Step();
        var replacement = MainContextView.instance.touchService;
        Assert.NotNull(replacement);
        Assert.NotSame(service, replacement);
        Assert.Equal(0, replacement.TouchesGroup.touchOneFingerID);
    }

    [Fact]
    public void Without_a_camera_every_lookup_reports_CameraObject_null_and_every_point_counts_as_free()
    {
        using var scene = new GestureScene();
        scene.AddBox("ArObject", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        Scenode.DestroyImmediate(scene.Host.Find("Main Camera"));

        // The finger is over the ArObject box, which would hold the drag back if a camera were
        // there to test against.
        Assert.Equal(DragStart, scene.Run("down 0 640,360"));
        Assert.Null(scene.Service.getCamera());

        var errors = scene.Host.LinesAt(ConsoleLevel.Error).Select(l => l.Text).ToList();
        // One error comes from the lookup during the script's frame, the other from the direct
        // getCamera call.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("CameraObject = null", e));
    }

    [Fact]
    public void Without_a_main_camera_the_first_live_camera_serves_and_stays_until_it_is_destroyed()
    {
        using var scene = new GestureScene();
        var first = scene.Host.Find("Main Camera");
        // Without its tag this camera can be found only as the fallback.
        first.Tag = "Untagged";
        scene.AddBox("ArObject", new Vector3(0, 0, 5), new Vector3(2, 2, 1));

        // No drag starts, which shows that the fallback camera really is used to find the box.
        Assert.Equal("-", scene.Run("down 0 640,360"));
        Assert.Same(first.GetComponent<Camera>(), scene.Service.getCamera());

        var main = new Scenode("Other Camera") { Tag = Camera.MainCameraTag, Position = new Vector3(100, 0, 0) };
        var mainCamera = main.AddComponent<Camera>();
        scene.Host.Step();
        // A camera with the main tag now exists, but the one already found is kept while it lives.
        Assert.Same(first.GetComponent<Camera>(), scene.Service.getCamera());

        Scenode.DestroyImmediate(first);
        Assert.Same(mainCamera, scene.Service.getCamera());
        Assert.Empty(scene.Errors);
    }
}
