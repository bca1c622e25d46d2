using Engine.Hosting;
using Engine.Testing;

namespace Engine.Tests.Hosting;

public sealed class FrameStepTests
{
    private sealed class Recorder : IFrameStep
    {
        private readonly List<string> calls;
        private readonly string name;
        private readonly Action? onStep;

        public Recorder(List<string> calls, string name, Action? onStep = null)
        {
            this.calls = calls;
            this.name = name;
            this.onStep = onStep;
        }

        public void Step(FrameTime time)
        {
            calls.Add($"{name}@{time.FrameCount}");
            onStep?.Invoke();
        }
    }

    [Fact]
    public void A_step_that_leaves_during_its_step_does_not_make_the_next_one_miss_the_frame()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Recorder? leaving = null;
        leaving = new Recorder(calls, "leaving", () => t.Host.Leave(FramePhase.Update, leaving!));
        t.Host.Join(FramePhase.Update, leaving);
        t.Host.Join(FramePhase.Update, new Recorder(calls, "next"));

        t.Step(2);

        Assert.Equal(new[] { "leaving@1", "next@1", "next@2" }, calls);
    }
}
