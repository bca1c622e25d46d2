namespace Kinetra.Tweens;

/// <summary>What a tween drives on its target.</summary>
internal enum TweenKind
{
    AnchoredPosition,
    Scale,
    Rotation,
    Color,
    Alpha,
    RotationShake,
}
