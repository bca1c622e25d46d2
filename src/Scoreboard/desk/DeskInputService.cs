using Engine.Hosting;

namespace Scoreboard.Desk;

/// <summary>
/// Where keys and gamepad buttons press the screen's controls: the events phase, right after the
/// pointer's clicks, so a key and a click in one frame both act and the screen's per-frame update
/// sees a keyed press exactly as it sees a clicked one.
/// </summary>
public sealed class DeskInputService : IFrameStep
{
    private readonly List<DeskControls> screens = new();

    private DeskInputService(EngineHost host) => host.Join(FrameSlot.Keys, this);

    public static DeskInputService Of(EngineHost host) => host.GetService(static h => new DeskInputService(h));

    internal void Attach(DeskControls screen)
    {
        if (!screens.Contains(screen)) screens.Add(screen);
    }

    internal void Detach(DeskControls screen) => screens.Remove(screen);

    void IFrameStep.Step(FrameTime time)
    {
        for (int i = 0; i < screens.Count; i++) screens[i].PressInputs();
    }
}
