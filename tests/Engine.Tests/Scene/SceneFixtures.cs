using System.Numerics;
using Engine.Layout;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Scene;

/// <summary>Small UI scenes built in code for the engine's own tests.</summary>
internal static class SceneFixtures
{
    public static Scenode Canvas(string name = "Canvas")
    {
        var node = new Scenode(name);
        node.AddComponent<RectTransform>();
        node.AddComponent<Canvas>();
        return node;
    }

    /// <summary>An element at a position (top-left corner, reference pixels) with a size.</summary>
    public static Scenode Element(Scenode parent, string name, float x, float y, float width, float height)
    {
        var node = new Scenode(name, parent);
        var rt = node.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return node;
    }

    public static Button Button(Scenode parent, string name, float x, float y, float width, float height)
    {
        var node = Element(parent, name, x, y, width, height);
        node.AddComponent<Image>();
        return node.AddComponent<Button>();
    }
}
