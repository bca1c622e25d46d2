namespace Engine;

/// <summary>
/// A recipe for a tree of scene objects. A template is checked whole when it is loaded, so
/// instantiating it cannot fail half-way.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Func<EngineHost, Scenode?, Scenode> build;

    public SceneTemplate(string name, Func<EngineHost, Scenode?, Scenode> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public Scenode Instantiate(EngineHost host, Scenode? parent) => build(host, parent);
}
