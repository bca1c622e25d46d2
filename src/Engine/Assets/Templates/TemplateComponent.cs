using System.Text.Json;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>One component of a loaded template object, with its fields read.</summary>
internal sealed class TemplateComponent
{
    private readonly TemplateField written;

    public TemplateComponent(int index, ComponentSchema schema, TemplateField written)
    {
        Index = index;
        Schema = schema;
        this.written = written;
    }

    /// <summary>Position among all components of the template.</summary>
    public int Index { get; }

    public ComponentSchema Schema { get; }

    /// <summary>The JSON object that holds the fields.</summary>
    public JsonElement Fields => written.Value;

    /// <summary>The fields' object as it is written, with its place in the file.</summary>
    public TemplateField Written => written;

    public string Location => written.Location;

    /// <summary>Field setters in the schema's order, filled once the whole tree is known.</summary>
    public List<Action<Component, TemplateInstance>> Setters { get; } = new();
}
