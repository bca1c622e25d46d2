using BenchmarkDotNet.Attributes;
using Engine.Testing;
using Engine.UI;
using Scoreboard.Competition.View;

namespace Scoreboard.Bench;

/// <summary>
/// One headless frame of the competition board at 60 frames a second with a pool bout under way
/// (a touch scored) and its clock running, alone and with the audience screen open. Each iteration
/// starts a new bout and runs 4096 frames (68 s of the 3-minute period), so the period never ends
/// while it is measured; the board's store is written every 5 s of a running clock, as in a bout.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class CompetitionFrameBenchmark
{
    private TestHost host = null!;

    [Params(false, true)]
    public bool Audience { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchScene.App(h =>
        {
            h.Settings.SetInt("Competition.On", 1);
            h.Settings.SetString("Competition.Format", "pool");
            if (Audience) BenchScene.OpenAudience(h);
        });
        if (host.Find("Competition").GetComponent<CompetitionView>()?.Bout is null) throw new InvalidOperationException("the competition board did not come on");
    }

    [IterationSetup]
    public void BoutUnderWay()
    {
        var view = host.Find("Competition").GetComponent<CompetitionView>()!;
        // A bout under way takes two presses to give way to a new one.
        while (view.Bout!.IsUnderWay) Click("boutNewBtn");
        Click("boutLeftTouchBtn");
        Click("boutStartStopBtn");
        host.Step(3);
        if (!view.Bout.State.Running) throw new InvalidOperationException("the competition clock does not run");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Host.RunFrame();

    private void Click(string control) => host.Find(control).GetComponent<Button>()!.OnClick.Invoke(host.Host);
}
