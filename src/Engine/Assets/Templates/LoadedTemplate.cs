using System.Text.Json;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>
/// A template read from a file. Copies are built with the root inactive, so no component hook runs
/// until every object, component and field is in place; then the root takes its own active flag
/// and the hooks run once, as on any activation.
/// </summary>
internal sealed class LoadedTemplate
{
    private readonly string file;
    private readonly TemplateNode[] nodes;
    private readonly int componentCount;

    /// <param name="documents">The files as read (the loaded one and those it names); the components' fields are parts of them.</param>
    public LoadedTemplate(string file, JsonDocument[] documents, TemplateNode[] nodes, int componentCount)
    {
        this.file = file;
        Documents = documents;
        this.nodes = nodes;
        this.componentCount = componentCount;
    }

    /// <summary>Kept as long as the template: its elements are read after loading (<see cref="FieldsLeftOut"/>).</summary>
    private JsonDocument[] Documents { get; }

    public TemplateNode Root => nodes[0];

    /// <summary>The fields of the first component of a type that the file does not set ("enabled" aside).</summary>
    public IReadOnlyList<string> FieldsLeftOut(string typeName)
    {
        foreach (var node in nodes)
        {
            foreach (var c in node.Components)
            {
                if (c.Schema.TypeName != typeName) continue;
                var fields = c.Fields;
                return c.Schema.FieldNames.Where(name => name != "enabled" && !fields.TryGetProperty(name, out _)).ToArray();
            }
        }
        return Array.Empty<string>();
    }

    public Scenode Instantiate(EngineHost host, Scenode? parent)
    {
        var made = new Scenode[nodes.Length];
        var components = new Component[componentCount];
        var root = new Scenode(host, Root.Name, parent);
        root.SetActive(false);
        // What is being made, for the message should it fail; its place is written out only then.
        TemplateNode placeNode = Root;
        TemplateComponent? placeComponent = null;
        try
        {
            foreach (var plan in nodes)
            {
                placeNode = plan;
                placeComponent = null;
                var node = plan.Parent is null ? root : new Scenode(host, plan.Name, made[plan.Parent.Index]);
                made[plan.Index] = node;
                if (plan.Tag is not null) node.Tag = plan.Tag;
                if (plan.Parent is not null && !plan.Active) node.SetActive(false);
                foreach (var c in plan.Components)
                {
                    placeComponent = c;
                    components[c.Index] = node.AddComponent(c.Schema.Create());
                }
            }
            var instance = new TemplateInstance(host, made, components);
            foreach (var plan in nodes)
            {
                foreach (var c in plan.Components)
                {
                    placeComponent = c;
                    foreach (var set in c.Setters) set(components[c.Index], instance);
                }
            }
        }
        catch (Exception ex)
        {
            // Data was checked on load, so this is a factory or setter of the app's code failing;
            // nothing has run on the copy yet, so removing it leaves no trace.
            host.Lifecycle.DestroyNow(root);
            string place = placeComponent?.Location ?? placeNode.Location;
            throw new InvalidOperationException($"template {file}: {(place.Length == 0 ? "top level" : place)}: {ex.Message}", ex);
        }
        if (Root.Active) root.SetActive(true);
        return root;
    }
}
