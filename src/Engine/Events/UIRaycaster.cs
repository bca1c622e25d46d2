/*
 * Hit-tests by having CanvasWalker show window 0's graphics to a HitCollector, which appends those
 * under the point to a list that is then read backwards. That list is reused by every call, so
 * calls on one instance must not overlap.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Layout;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Events;

/// <summary>
/// Finds every raycast target under a point of the main window, front to back, across its
/// canvases; the canvases of other windows take no presses.
/// </summary>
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
        var collector = new HitCollector(screenPoint, drawOrder);
        CanvasWalker.Walk(host, 0, ref collector);
        // Last drawn lies on top: hits A, B, C give C depth 0, B 1, A 2, as Count is read before
        // each Add.
        for (int i = drawOrder.Count - 1; i >= 0; i--) results.Add(new RaycastResult(drawOrder[i], results.Count));
    }

    private readonly struct HitCollector : IGraphicVisitor
    {
        private readonly Vector2 point;
        private readonly List<Graphic> hits;

        public HitCollector(Vector2 point, List<Graphic> hits)
        {
            this.point = point;
            this.hits = hits;
        }

        public void Visit(Graphic graphic, in Rect rect, in Matrix3x2 toScreen)
        {
            // The point is taken back into the graphic's own space, so rotated or scaled rects
            // test correctly; a matrix without an inverse, such as zero scale, gives no hit.
            if (graphic.RaycastTarget && Matrix3x2.Invert(toScreen, out var inverse) && rect.Contains(Vector2.Transform(point, inverse)))
            {
                hits.Add(graphic);
            }
        }
    }
}
