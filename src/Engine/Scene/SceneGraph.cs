namespace Engine.Scene;

/// <summary>The running scene: its root objects, in creation order.</summary>
public sealed class SceneGraph
{
    private readonly List<Scenode> roots = new();

    public IReadOnlyList<Scenode> Roots => roots;

    internal List<Scenode> RootList => roots;

    internal void AddRoot(Scenode node) => roots.Add(node);

    internal void RemoveRoot(Scenode node) => roots.Remove(node);

    /// <summary>The first living object with this name that is active in the hierarchy, depth first.</summary>
    public Scenode? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds by a full path from a root, such as "UICanvasHUD/Board/leftText".</summary>
    public Scenode? FindPath(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.Name != rootName || !r.IsAlive) continue;
            var found = slash < 0 ? r : r.FindChild(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    private static Scenode? FindIn(Scenode node, string name)
    {
        if (!node.IsAlive || !node.ActiveSelf) return null;
        if (node.Name == name) return node;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }
}
