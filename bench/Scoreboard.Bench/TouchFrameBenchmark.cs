using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Input;
using Engine.Testing;
using Scoreboard.Frame;
using Scoreboard.Touch;

namespace Scoreboard.Bench;

/// <summary>
/// Headless frames of the app's scene with the touch service running: with no finger down, with a
/// drag under way (the finger moves every frame), and the touch pass alone with no finger down.
/// </summary>
[MemoryDiagnoser]
public class TouchFrameBenchmark
{
    private TestHost host = null!;
    private TouchService service = null!;
    private bool right;

    [GlobalSetup(Targets = new[] { nameof(FrameNoFinger), nameof(TouchPassNoFinger) })]
    public void SetupIdle() => Start();

    [GlobalSetup(Target = nameof(FrameWhileDragging))]
    public void SetupDrag()
    {
        Start();
        host.PointerDown(new Vector2(900, 100));
        host.Step(3); // down, start, and the drag runs
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FrameNoFinger() => host.Host.RunFrame();

    [Benchmark]
    public void FrameWhileDragging()
    {
        right = !right;
        host.Backend.Enqueue(RawInputEvent.Move(0, new Vector2(right ? 910 : 900, 100)));
        host.Host.RunFrame();
    }

    [Benchmark]
    public void TouchPassNoFinger() => service.UpdateMainContextInput();

    private void Start()
    {
        host = BenchScene.App();
        service = MainContextView.instance!.touchService!;
    }
}
