using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Layout;

namespace Engine.Scene;

/// <summary>
/// A scene object: a named node of the scene tree that carries components. New nodes join the
/// running engine's scene at its root unless a parent is given.
/// </summary>
public sealed class Scenode
{
    private readonly List<Scenode> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public Scenode(string name, Scenode? parent = null)
        : this(parent?.Host ?? EngineHost.Current ?? throw new InvalidOperationException("no running engine"), name, parent)
    {
    }

    internal Scenode(EngineHost host, string name, Scenode? parent)
    {
        Host = host;
        Name = name;
        if (parent is null) host.Scene.AddRoot(this);
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }
    }

    public EngineHost Host { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Scenode? Parent { get; private set; }

    public IReadOnlyList<Scenode> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    internal bool DestroyQueued { get; set; }

    public bool KeepAcrossSceneLoads { get; set; }

    /// <summary>World position, for cameras, colliders and sounds played at a point.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The rect transform of a UI object, or null for a plain object.</summary>
    public RectTransform? RectTransform { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n.activeSelf) return false;
            }
            return true;
        }
    }

    public Scenode Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null) n = n.Parent;
            return n;
        }
    }

    /// <summary>Names from the root down, joined by "/".</summary>
    public string Path
    {
        get
        {
            if (Parent is null) return Name;
            var parts = new List<string>();
            for (var n = this; n is not null; n = n.Parent) parts.Add(n.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (for example by a template's factory).</summary>
    public Component AddComponent(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object {Name}");
        if (component.Node is not null) throw new InvalidOperationException($"{component} is attached already");
        component.Node = this;
        if (component is RectTransform rt) RectTransform ??= rt;
        components.Add(component);
        Host.Lifecycle.Attached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && components[i].IsAlive) return t;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && components[i].IsAlive) results.Add(t);
        }
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!includeInactive && !c.activeSelf) continue;
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Host.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    /// <summary>Moves this object under another parent (null: the scene root), at the end of its children.</summary>
    public void SetParent(Scenode? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"{Name} cannot become its own descendant");
        }
        bool wasActive = ActiveInHierarchy;
        if (Parent is null) Host.Scene.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = parent;
        if (parent is null) Host.Scene.AddRoot(this);
        else parent.children.Add(this);
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Host.Lifecycle.HierarchyActiveChanged(this, isActive);
    }

    public int SiblingIndex => Parent is null ? Host.Scene.RootList.IndexOf(this) : Parent.children.IndexOf(this);

    /// <summary>Finds a descendant by a path of names relative to this object, such as "Board/leftText".</summary>
    public Scenode? FindChild(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Scenode? next = null;
            for (int i = 0; i < node.children.Count; i++)
            {
                if (node.children[i].Name == part && node.children[i].IsAlive)
                {
                    next = node.children[i];
                    break;
                }
            }
            if (next is null) return null;
            node = next;
        }
        return node;
    }

    internal List<Scenode> ChildList => children;

    internal List<Component> ComponentList => components;

    internal void DetachFromParent()
    {
        if (Parent is null) Host.Scene.RemoveRoot(this);
        else Parent.children.Remove(this);
        Parent = null;
    }

    internal void ForgetRectTransform(Component c)
    {
        if (RectTransform == c) RectTransform = null;
    }

    /// <summary>Finds an active, living object by name anywhere in the running scene.</summary>
    public static Scenode? Find(string name) => EngineHost.Require().Scene.Find(name);

    /// <summary>Builds a new object tree from a template, at the scene root or under a parent.</summary>
    public static Scenode Instantiate(SceneTemplate template, Scenode? parent = null) =>
        template.Instantiate(EngineHost.Require(), parent);

    /// <summary>Destroys the object at the end of the current frame; until then it is still found.</summary>
    public static void Destroy(Scenode node) => node.Host.Lifecycle.QueueDestroy(node);

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of unscaled time have passed.</summary>
    public static void Destroy(Scenode node, float delaySeconds) => node.Host.Lifecycle.QueueDestroy(node, delaySeconds);

    public static void Destroy(Component component) => component.Host.Lifecycle.QueueDestroy(component);

    public static void DestroyImmediate(Scenode node) => node.Host.Lifecycle.DestroyNow(node);

    public static void DestroyImmediate(Component component) => component.Host.Lifecycle.DestroyNow(component);

    public static void KeepAcrossLoads(Scenode node) => node.Root.KeepAcrossSceneLoads = true;

    public override string ToString()
    {
        var sb = new StringBuilder(Path);
        if (!IsAlive) sb.Append(" (destroyed)");
        return sb.ToString();
    }
}
