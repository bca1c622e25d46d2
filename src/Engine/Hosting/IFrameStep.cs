namespace Engine.Hosting;

/// <summary>Work of a per-engine service that runs once a frame in the phase it joined (<see cref="EngineHost.Join"/>).</summary>
public interface IFrameStep
{
    void Step(FrameTime time);
}
