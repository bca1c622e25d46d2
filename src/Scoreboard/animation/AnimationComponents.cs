using Engine.Assets.Templates;
using Kinetra.Easing;
using static Scoreboard.Animation.AnimanionImageRectUIModel;

namespace Scoreboard.Animation;

/// <summary>
/// Makes the animation components usable in templates, with their fields:
/// <code>
/// { "type": "AnimateOnShow", "kind": "LeftToCenter", "duration": 0.3, "delay": 0, "ease": "OutCubic", "animatorHandling": "DisableAndReenableAfter" }
/// </code>
/// </summary>
public static class AnimationComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<AnimateOnShow>()
            .Enum<AnimationType>("kind", static (c, v) => c.Kind = v)
            .Float("duration", static (c, v) => c.Duration = v)
            .Float("delay", static (c, v) => c.Delay = v)
            .Enum<Ease>("ease", static (c, v) => c.Ease = v)
            .Enum<AnimatorState>("animatorHandling", static (c, v) => c.AnimatorHandling = v);
    }
}
