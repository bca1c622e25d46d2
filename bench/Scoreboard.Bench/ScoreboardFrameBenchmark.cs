using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.UI;
using Scoreboard.Audience;

namespace Scoreboard.Bench;

/// <summary>
/// One headless frame of the scoreboard at 60 frames a second, with the clock stopped and with it
/// running (the clock label changes every frame), alone and with the audience screen open full
/// screen on a second 1920x1080 display (its labels copied and its own draw list built every
/// frame). Each iteration starts from a full clock of 15 minutes and runs 4096 frames (68 s of
/// bout time), so the bout never runs out while it is measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class ScoreboardFrameBenchmark
{
    private TestHost host = null!;

    [Params(false, true)]
    public bool ClockRunning { get; set; }

    [Params(false, true)]
    public bool Audience { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchScene.App(h =>
        {
            h.Settings.SetFloat("TimerMax", 900);
            if (Audience) BenchScene.OpenAudience(h);
        });
        if (Audience != host.Host.Windows.IsOpen(AudienceScreen.WindowNumber)) throw new InvalidOperationException("the audience screen did not open");
    }

    [IterationSetup]
    public void FullClock()
    {
        Click("resetBtn");
        if (ClockRunning) Click("startStopBtn");
        host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Host.RunFrame();

    private void Click(string control) => host.Find(control).GetComponent<Button>()!.OnClick.Invoke(host.Host);
}
