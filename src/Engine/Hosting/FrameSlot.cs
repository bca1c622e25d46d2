namespace Engine.Hosting;

/// <summary>
/// Where a per-engine step runs: a phase of the frame and its place among that phase's steps, by
/// ascending <see cref="Order"/>. The slots are declared here, one after the other, so the order
/// of the steps inside a phase is written in one place as the order of the phases is written in
/// <see cref="EngineHost.RunFrame"/>; steps that share a slot run in the order they joined.
/// </summary>
public readonly record struct FrameSlot(FramePhase Phase, int Order)
{
    /// <summary>What came from the network reaches the frame (a phone remote's presses, the tournament link's datagrams), after the input snapshot and before the frame's own clicks and keys.</summary>
    public static readonly FrameSlot Network = new(FramePhase.Input, 0);

    /// <summary>The pointer's presses, releases and clicks (the event service); click listeners run here.</summary>
    public static readonly FrameSlot Pointer = new(FramePhase.Events, 0);

    /// <summary>Typing reaches the text field that has the keys: after the clicks, which may give or take its focus, and before the keys, which a focused field keeps to itself.</summary>
    public static readonly FrameSlot Typing = new(FramePhase.Events, 1);

    /// <summary>Keys and gamepad buttons press their controls right after the pointer's clicks, so a key finds what a click of the same frame opened.</summary>
    public static readonly FrameSlot Keys = new(FramePhase.Events, 2);

    /// <summary>Steps that read what the frame's presses did, before the components' updates.</summary>
    public static readonly FrameSlot AfterPresses = new(FramePhase.Events, 3);

    /// <summary>Steps that follow every component's update.</summary>
    public static readonly FrameSlot AfterUpdates = new(FramePhase.Update, 0);

    /// <summary>Tweens move what they animate.</summary>
    public static readonly FrameSlot Tweens = new(FramePhase.Tweens, 0);

    /// <summary>Steps that follow the frame's destruction: what the frame leaves is final.</summary>
    public static readonly FrameSlot AfterEndOfFrame = new(FramePhase.EndOfFrame, 0);

    /// <summary>Steps that see the frame's draw lists built, before the backend draws them.</summary>
    public static readonly FrameSlot DrawListsBuilt = new(FramePhase.Draw, 0);
}
