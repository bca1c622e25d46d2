/*
 * Tests work that runs over several frames: a coroutine given to the shared executor, and the
 * permission request started by a command. Both let start-up finish with three steps, fetch what
 * they need from the injection binder, start the work and step the host to see how far it gets.
 */
using System.Collections;
using Engine.Devices;
using Engine.Physics;
using Engine.Scene;
using Nexo.Contexts;
using Nexo.Dispatch;
using Nexo.Injection;
using Scoreboard.Frame;
using Scoreboard.Tests;

namespace Scoreboard.Tests.Frame;

public sealed class ExecutorTests
{
    [Fact]
    public void After_StopCoroutines_a_new_task_runs_its_first_step_only()
    {
        using var app = new AppFixture();
        var t = app.Host;
        t.Step(3);
        var executor = MainContextView.GetNexoInjectionBinder()!.GetInstance<IExecutor>();
        var steps = new List<int>();
        // Records a step on either side of a yield, which shows whether the task was resumed after
        // its first frame.
        IEnumerator Task()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }

        Scenode.Find("CoroutineWorker")!.GetComponent<CoroutineWorker>()!.StopCoroutines();
        // The task runs up to its first yield and is not resumed, even though three frames follow,
        // so steps holds 1 and not 1, 2.
        executor.Execute(Task());
        t.Step(3);

        Assert.Equal(new[] { 1 }, steps);
        Assert.Same(CoroutineExecutor.instance, executor);
    }

    /// <summary>
    /// With both permissions granted one camera request is enough. With the microphone refused the
    /// sequence begins again from the camera, so "webcam found" must appear at least 3 times within
    /// the 12 frames.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void Permission_request_finishes_when_both_are_granted_and_starts_over_when_the_microphone_is_refused(bool microphone, int cameraRequestsAtLeast)
    {
        using var app = new AppFixture();
        var t = app.Host;
        t.Step(3);
        // The answer has to be in place before the dispatch, since the request starts from there.
        t.Backend.DevicePlatform.Answers[UserAuthorization.Microphone] = microphone;
        var binder = MainContextView.GetNexoInjectionBinder()!;
        var dispatcher = binder.GetInstance<IEventDispatcher>(ContextKeys.ContextDispatcher);
        MainContextView.instance!.Context!.CommandBinder!.Bind("permissions").To<PermissionRequestComman>();

        dispatcher.Dispatch("permissions");
        t.Step(12);

        var lines = app.InfoTexts.ToList();
        // Lines up to "UICanvasHUD End" belong to start-up, so the request's own output begins
        // right after it.
        Assert.Equal("Name: Headless Camera", lines[lines.IndexOf("UICanvasHUD End") + 1]);
        Assert.True(lines.Count(l => l == "webcam found") >= cameraRequestsAtLeast);
        if (microphone)
        {
            // Compares the complete rest of the log, which also proves that the request stopped
            // and did not go round again.
            Assert.Equal(new[] { "Name: Headless Camera", "webcam found", "Name: Headless Microphone", "Microphone found" }, lines.Skip(lines.IndexOf("UICanvasHUD End") + 1));
        }
        else
        {
            Assert.Contains("Microphone not found", lines);
        }
    }
}
