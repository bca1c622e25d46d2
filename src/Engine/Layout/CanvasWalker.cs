using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Layout;

/// <summary>
/// Walks the enabled root canvases of one window in draw order and lays out every active object on
/// the way, so drawing and hit testing see the same rectangles. A struct visitor keeps the walk
/// allocation-free.
/// </summary>
internal static class CanvasWalker
{
    public static void Walk<TVisitor>(EngineHost host, int window, ref TVisitor visitor) where TVisitor : struct, IGraphicVisitor
    {
        var canvases = CanvasSet.Of(host).InDrawOrder();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || canvas.Window != window) continue;
            var (rect, m) = canvas.RootLayout();
            Visit(canvas.Node, rect, m, ref visitor);
        }
    }

    private static void Visit<TVisitor>(Scenode node, in Rect rect, in Matrix3x2 toScreen, ref TVisitor visitor) where TVisitor : struct, IGraphicVisitor
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) visitor.Visit(g, rect, toScreen);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var rt = child.RectTransform;
            if (rt is null) continue;
            var childRect = rt.LocalRectIn(rect);
            Visit(child, childRect, rt.LocalMatrix(childRect) * toScreen, ref visitor);
        }
    }
}
