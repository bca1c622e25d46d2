using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.UI;

namespace Scoreboard.Bench;

/// <summary>
/// One headless frame of the scoreboard at 60 frames a second, with the clock stopped and with it
/// running (the clock label changes every frame). Each iteration starts from a full clock of
/// 15 minutes and runs 4096 frames (68 s of bout time), so the bout never runs out while it is measured.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class ScoreboardFrameBenchmark
{
    private TestHost host = null!;

    [Params(false, true)]
    public bool ClockRunning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        host.Settings.SetFloat("TimerMax", 900);
        ScoreboardApp.CreateScene(host.Host);
        host.Step(5); // start-up and the canvas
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
