using System.Numerics;
using Engine.Layout;

namespace Scoreboard.Animation;

/// <summary>The sizes and angles the animations read from an element and its surroundings.</summary>
internal static class ElementGeometry
{
    /// <summary>The element's own laid-out height, in its canvas's units.</summary>
    public static float Height(RectTransform element) => element.ComputeLayout().Rect.Height;

    /// <summary>
    /// The laid-out width of the element's root rectangle, in canvas units. For a rectangle with point
    /// anchors this is the x of its size delta; for a root canvas, which the engine sizes to the window
    /// rather than through its size delta, it is the canvas's width.
    /// </summary>
    public static float RootWidth(RectTransform root) => root.ComputeLayout().Rect.Width;

    /// <summary>The window's size in pixels.</summary>
    public static Vector2 Screen(RectTransform element) => element.Host.WindowSize;

    /// <summary>The local angle that puts the element at <paramref name="worldAngle"/> degrees on screen, whatever its ancestors' turns.</summary>
    public static float LocalAngleFor(RectTransform element, float worldAngle) => worldAngle - AncestorsAngle(element);

    private static float AncestorsAngle(RectTransform element)
    {
        float angle = 0f;
        for (var n = element.Node.Parent; n is not null; n = n.Parent)
        {
            if (n.RectTransform is { } rt) angle += rt.Rotation;
        }
        return angle;
    }
}
