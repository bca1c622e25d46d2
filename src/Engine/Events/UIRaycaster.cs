using System.Numerics;

namespace Engine;

/// <summary>Finds every raycast target under a window point, front to back, across all canvases.</summary>
public sealed class UIRaycaster
{
    private readonly EngineHost host;
    private readonly List<Graphic> drawOrder = new();

    internal UIRaycaster(EngineHost host) => this.host = host;

    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPoint, results);
        return results;
    }

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        drawOrder.Clear();
        var canvases = host.Canvases.InDrawOrder();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var (rect, m) = canvas.RootLayout();
            Collect(canvas.Node, rect, m, screenPoint);
        }
        for (int i = drawOrder.Count - 1; i >= 0; i--) results.Add(new RaycastResult(drawOrder[i], results.Count));
    }

    private void Collect(Scenode node, in Rect rect, in Matrix3x2 toScreen, Vector2 point)
    {
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled
                && Matrix3x2.Invert(toScreen, out var inverse) && rect.Contains(Vector2.Transform(point, inverse)))
            {
                drawOrder.Add(g);
            }
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var rt = child.RectTransform;
            if (rt is null) continue;
            var childRect = rt.LocalRectIn(rect);
            Collect(child, childRect, rt.LocalMatrix(childRect) * toScreen, point);
        }
    }
}
