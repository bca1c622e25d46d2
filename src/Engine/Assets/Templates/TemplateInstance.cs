using Engine.Hosting;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>One copy of a template being built: turns the template's references into its objects and components.</summary>
public sealed class TemplateInstance
{
    private readonly Scenode[] nodes;
    private readonly Component[] components;

    internal TemplateInstance(EngineHost host, Scenode[] nodes, Component[] components)
    {
        Host = host;
        this.nodes = nodes;
        this.components = components;
    }

    public EngineHost Host { get; }

    /// <summary>The new copy's root object.</summary>
    public Scenode Root => nodes[0];

    public Scenode Node(TemplateNodeRef reference) => nodes[reference.Index];

    // The type was checked when the template was loaded.
    public T Component<T>(TemplateComponentRef<T> reference) where T : class => (T)(object)components[reference.Index];
}
