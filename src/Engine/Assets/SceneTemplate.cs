using Engine.Assets.Templates;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Assets;

/// <summary>
/// A recipe for a tree of scene objects. A template read from the Packstore is checked whole when
/// it is loaded, so instantiating it cannot fail on its data. Code may also make a template from a
/// build function, for tests and generated content.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Func<EngineHost, Scenode?, Scenode> build;
    private readonly LoadedTemplate? loaded;

    public SceneTemplate(string name, Func<EngineHost, Scenode?, Scenode> build)
    {
        Name = name;
        this.build = build;
    }

    internal SceneTemplate(string name, LoadedTemplate loaded)
        : this(name, loaded.Instantiate)
    {
        RootName = loaded.Root.Name;
        this.loaded = loaded;
    }

    /// <summary>The template's asset name (its file name without extension), or the name given by code.</summary>
    public string Name { get; }

    /// <summary>The name of the root object a copy gets, for a template read from a file.</summary>
    public string? RootName { get; }

    /// <summary>
    /// For a template read from a file: the fields of the first component of <paramref name="typeName"/>
    /// that the file leaves unset, in the type's order; none for a template made by code.
    /// </summary>
    public IReadOnlyList<string> FieldsLeftOut(string typeName) => loaded?.FieldsLeftOut(typeName) ?? Array.Empty<string>();

    /// <summary>Builds a new copy at the scene root or under <paramref name="parent"/>.</summary>
    public Scenode Instantiate(EngineHost host, Scenode? parent) => build(host, parent);

    public override string ToString() => Name;
}
