/*
 * Checks when a task started on a component runs its steps, and what ends it early. The tests make
 * a TestHost, add a Host component to a new node and start enumerators on it. Frames pass when a
 * test calls Step, so the frame numbers in the logs are exact.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tasks;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Tasks;

public sealed class TaskTests
{
    private sealed class Host : Component
    {
        public List<string> Log { get; } = new();

        protected override void Update() => Log.Add($"update@{Node.Host.Time.FrameCount}");
    }

    private static IEnumerator Steps(List<string> log, EngineHost host)
    {
        log.Add($"step1@{host.Time.FrameCount}");
        yield return null;
        log.Add($"step2@{host.Time.FrameCount}");
        yield return null;
        log.Add($"step3@{host.Time.FrameCount}");
    }

    [Fact]
    public void A_task_runs_its_first_step_at_once_and_resumes_after_the_next_frames_updates()
    {
        using var t = new TestHost();
        var host = new Scenode("h").AddComponent<Host>();
        t.Step();
        // StartTask runs to the first yield inside the call, so step1 lands in frame 1, behind
        // that frame's update.
        var task = host.StartTask(Steps(host.Log, t.Host));

        // Frames 2 and 3 carry the last two steps; frame 4 shows an update alone.
        t.Step(3);

        Assert.Equal(new[] { "update@1", "step1@1", "update@2", "step2@2", "update@3", "step3@3", "update@4" }, host.Log);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void A_task_waiting_for_an_operation_resumes_in_the_frame_it_completes()
    {
        using var t = new TestHost();
        var host = new Scenode("h").AddComponent<Host>();
        var op = new AsyncOperation();
        var log = new List<string>();
        IEnumerator Wait()
        {
            yield return op;
            log.Add($"done@{t.FrameCount}");
        }
        host.StartTask(Wait());

        t.Step(3);
        Assert.Empty(log);
        // Completed between frames 3 and 4, so the wait ends in frame 4 with no extra frame of
        // delay.
        op.Complete();
        t.Step();

        Assert.Equal(new[] { "done@4" }, log);
    }

    [Fact]
    public void Stopping_a_task_and_deactivating_its_object_end_it()
    {
        using var t = new TestHost();
        var host = new Scenode("h").AddComponent<Host>();
        var a = host.StartTask(Steps(new List<string>(), t.Host));
        var b = host.StartTask(Steps(new List<string>(), t.Host));

        // One task is stopped directly, the other ends through its inactive node; a count of zero
        // needs both.
        host.StopTask(a);
        host.Node.SetActive(false);
        t.Step();

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.Equal(0, t.Host.Tasks.RunningCount);
    }

    [Fact]
    public void A_task_that_throws_is_reported_and_ended()
    {
        using var t = new TestHost();
        var host = new Scenode("h").AddComponent<Host>();
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("task broke");
        }
        var task = host.StartTask(Broken());

        // The throw comes on the first resume; it must not escape from Step.
        t.Step(2);

        Assert.False(task.IsRunning);
        Assert.Contains(t.LinesAt(ConsoleLevel.Error), l => l.Text.Contains("task broke"));
    }
}
