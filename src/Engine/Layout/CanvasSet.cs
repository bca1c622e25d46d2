using Engine.Hosting;

namespace Engine.Layout;

/// <summary>The enabled canvases of one engine; the root ones kept in draw order (sorting order, then enabling order).</summary>
public sealed class CanvasSet
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> ordered = new();
    private bool dirty;

    private CanvasSet()
    {
    }

    public static CanvasSet Of(EngineHost host) => host.GetService(static _ => new CanvasSet());

    public int Count => canvases.Count;

    internal void Add(Canvas c)
    {
        canvases.Add(c);
        dirty = true;
    }

    internal void Remove(Canvas c)
    {
        canvases.Remove(c);
        dirty = true;
    }

    /// <summary>Back to front. Re-sorted only when canvases come or go or their order changes.</summary>
    public IReadOnlyList<Canvas> InDrawOrder()
    {
        if (!dirty)
        {
            for (int i = 1; i < ordered.Count; i++)
            {
                if (ordered[i - 1].SortingOrder > ordered[i].SortingOrder)
                {
                    dirty = true;
                    break;
                }
            }
        }
        if (dirty)
        {
            ordered.Clear();
            for (int i = 0; i < canvases.Count; i++)
            {
                if (canvases[i].IsRoot) ordered.Add(canvases[i]);
            }
            // Stable: equal orders keep their enabling order.
            var keyed = ordered.Select((c, i) => (c, i)).OrderBy(p => p.c.SortingOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
            ordered.Clear();
            ordered.AddRange(keyed);
            dirty = false;
        }
        return ordered;
    }
}
