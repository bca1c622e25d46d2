using Engine.Hosting;
using Kinetra.Tweens;

namespace Kinetra.Hosting;

/// <summary>
/// The one place where the tween layer joins the engine's frame: the tweens phase, after the
/// frame-stepped tasks and before end-of-frame destruction, so a target destroyed at the end of the
/// frame is still tweened in it.
/// </summary>
internal static class TweenPhase
{
    public static void Join(EngineHost host, TweenService service) => host.Join(FrameSlot.Tweens, new FrameStep(service));

    private sealed class FrameStep : IFrameStep
    {
        private readonly TweenService service;

        public FrameStep(TweenService service) => this.service = service;

        public void Step(FrameTime time) => service.Update(time.DeltaTime);
    }
}
