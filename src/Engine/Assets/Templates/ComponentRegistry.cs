using Engine.Layout;
using Engine.Scene;

namespace Engine.Assets.Templates;

/// <summary>
/// The component types templates may name, each with its factory and fields. The engine's own
/// components are registered from the start; the app registers its components before it loads the
/// templates that use them:
/// <code>
/// host.Assets.Components.Register&lt;ScoreView&gt;()
///     .Component&lt;Text&gt;("leftText", (v, x) => v.LeftText = x)
///     .ComponentList&lt;Button&gt;("historyRows", (v, x) => v.HistoryRows = x);
/// </code>
/// Every registered type also has the field "enabled" (true or false).
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, ComponentSchema> schemas = new(StringComparer.Ordinal);

    internal ComponentRegistry()
    {
        RectTransform = new ComponentSchema<RectTransform>(nameof(RectTransform), static () => new RectTransform());
        EngineComponents.Register(this);
    }

    /// <summary>The fields of an object's "rect"; a rect transform is not listed among the components.</summary>
    internal ComponentSchema<RectTransform> RectTransform { get; }

    public IEnumerable<string> TypeNames => schemas.Keys;

    /// <summary>Registers <typeparamref name="T"/> under its class name, made with its parameterless constructor.</summary>
    public ComponentSchema<T> Register<T>() where T : Component, new() => Register(typeof(T).Name, static () => new T());

    /// <summary>Registers a component type under a name of your choice, made by <paramref name="factory"/>.</summary>
    public ComponentSchema<T> Register<T>(string typeName, Func<T> factory) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(factory);
        if (typeName == RectTransform.TypeName) throw new ArgumentException($"{typeName} comes from an object's \"rect\"", nameof(typeName));
        if (schemas.ContainsKey(typeName)) throw new InvalidOperationException($"component type \"{typeName}\" is registered already");
        var schema = new ComponentSchema<T>(typeName, factory);
        schema.Bool("enabled", static (c, v) => c.Enabled = v);
        schemas.Add(typeName, schema);
        return schema;
    }

    public bool IsRegistered(string typeName) => schemas.ContainsKey(typeName);

    public ComponentSchema? Find(string typeName) => schemas.GetValueOrDefault(typeName);
}
