using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>
/// What a template may say about one component type: its type name, how to make one, and its
/// fields in the order they are applied. See <see cref="ComponentSchema{T}"/> for declaring fields.
/// </summary>
public abstract class ComponentSchema
{
    private protected ComponentSchema(string typeName) => TypeName = typeName;

    /// <summary>The name templates use in "type".</summary>
    public string TypeName { get; }

    /// <summary>The component class, so references can be checked against the type they expect.</summary>
    public abstract Type ComponentType { get; }

    /// <summary>Field names in the order they are applied to a new component.</summary>
    public abstract IReadOnlyList<string> FieldNames { get; }

    internal abstract Component Create();

    internal abstract int FieldIndex(string name);

    internal abstract Action<Component, TemplateInstance> ReadField(int index, TemplateField field);
}
