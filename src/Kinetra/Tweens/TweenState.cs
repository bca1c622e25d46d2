namespace Kinetra.Tweens;

/// <summary>Where a tween is in its life.</summary>
public enum TweenState
{
    /// <summary>Made and being configured; nothing moves until it is played.</summary>
    Created = 0,

    /// <summary>Driven every frame, its delay included.</summary>
    Playing = 1,

    /// <summary>Reached its end and ran its completion.</summary>
    Completed = 2,

    /// <summary>Stopped where it was; its completion never runs.</summary>
    Killed = 3,
}
