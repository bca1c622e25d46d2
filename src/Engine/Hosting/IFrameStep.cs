namespace Engine.Hosting;

/// <summary>Work that runs once a frame after the frame-stepped tasks, such as the tween layer.</summary>
public interface IFrameStep
{
    void Step(FrameTime time);
}
