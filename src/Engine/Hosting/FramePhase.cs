namespace Engine.Hosting;

/// <summary>The parts of one frame, in the order <see cref="EngineHost.RunFrame"/> runs them.</summary>
public enum FramePhase
{
    /// <summary>The backend is polled, the clock advances and the input snapshot is made.</summary>
    Input,

    /// <summary>Presses, releases and clicks; click listeners run here.</summary>
    Events,

    /// <summary>First-frame hooks of newly enabled components, then every-frame hooks.</summary>
    Update,

    /// <summary>Frame-stepped tasks.</summary>
    Tasks,

    /// <summary>Tweens move what they animate.</summary>
    Tweens,

    /// <summary>Delayed and end-of-frame destruction.</summary>
    EndOfFrame,

    /// <summary>The canvases become a draw list and the backend shows it.</summary>
    Draw,
}
