using System.Text.Json;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>One component of a loaded template object, with its fields read.</summary>
internal sealed class TemplateComponent
{
    public TemplateComponent(int index, ComponentSchema schema, JsonElement fields, string location)
    {
        Index = index;
        Schema = schema;
        Fields = fields;
        Location = location;
    }

    /// <summary>Position among all components of the template.</summary>
    public int Index { get; }

    public ComponentSchema Schema { get; }

    /// <summary>The JSON object that holds the fields.</summary>
    public JsonElement Fields { get; }

    public string Location { get; }

    /// <summary>Field setters in the schema's order, filled once the whole tree is known.</summary>
    public List<Action<Component, TemplateInstance>> Setters { get; } = new();
}
