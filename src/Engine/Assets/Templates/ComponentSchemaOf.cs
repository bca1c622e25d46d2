using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Assets.Templates;

/// <summary>
/// Declares the template fields of a component type with typed readers. Every declaration returns
/// the schema, so fields chain; each names the JSON key and the setter that stores the value:
/// <code>
/// registry.Register&lt;ScoreView&gt;()
///     .Component&lt;Text&gt;("leftText", (v, x) => v.LeftText = x)
///     .Node("settingsPanel", (v, x) => v.SettingsPanel = x)
///     .Float("blinkSeconds", (v, x) => v.BlinkSeconds = x);
/// </code>
/// Fields are applied in the order they are declared here, whatever the order in the file, so a
/// field that depends on another (a selected index on its options) is declared after it.
/// </summary>
public sealed class ComponentSchema<T> : ComponentSchema where T : Component
{
    private readonly Func<T> factory;
    private readonly List<string> names = new();
    private readonly List<FieldReader<T>> readers = new();

    internal ComponentSchema(string typeName, Func<T> factory)
        : base(typeName) => this.factory = factory;

    public override Type ComponentType => typeof(T);

    public override IReadOnlyList<string> FieldNames => names;

    /// <summary>A field read by your own code; see <see cref="FieldReader{T}"/>.</summary>
    public ComponentSchema<T> Custom(string name, FieldReader<T> reader)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == TemplateParser.TypeKey) throw new ArgumentException($"\"{TemplateParser.TypeKey}\" names the component type and cannot be a field", nameof(name));
        if (names.Contains(name)) throw new ArgumentException($"{TypeName} has a field \"{name}\" already", nameof(name));
        names.Add(name);
        readers.Add(reader);
        return this;
    }

    /// <summary>A field whose value is known when the template loads.</summary>
    public ComponentSchema<T> Value<TValue>(string name, Func<TemplateField, TValue> read, Action<T, TValue> set) =>
        Custom(name, field =>
        {
            var value = read(field);
            return (c, _) => set(c, value);
        });

    public ComponentSchema<T> String(string name, Action<T, string> set) => Value(name, f => f.AsString(), set);

    public ComponentSchema<T> Float(string name, Action<T, float> set) => Value(name, f => f.AsFloat(), set);

    public ComponentSchema<T> Int(string name, Action<T, int> set) => Value(name, f => f.AsInt(), set);

    public ComponentSchema<T> Bool(string name, Action<T, bool> set) => Value(name, f => f.AsBool(), set);

    /// <summary>An enum by member name.</summary>
    public ComponentSchema<T> Enum<TEnum>(string name, Action<T, TEnum> set) where TEnum : struct, System.Enum =>
        Value(name, f => f.AsEnum<TEnum>(), set);

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public ComponentSchema<T> Color(string name, Action<T, Color> set) => Value(name, f => f.AsColor(), set);

    /// <summary>[x, y].</summary>
    public ComponentSchema<T> Vector2(string name, Action<T, Vector2> set) => Value(name, f => f.AsVector2(), set);

    /// <summary>[x, y, z].</summary>
    public ComponentSchema<T> Vector3(string name, Action<T, Vector3> set) => Value(name, f => f.AsVector3(), set);

    /// <summary>An array of strings.</summary>
    public ComponentSchema<T> StringList(string name, Action<T, List<string>> set) =>
        Custom(name, field =>
        {
            var values = field.Items().Select(i => i.AsString()).ToArray();
            return (c, _) => set(c, new List<string>(values));
        });

    /// <summary>A PNG of the Packstore by path; loaded with the template.</summary>
    public ComponentSchema<T> Sprite(string name, Action<T, Sprite> set) => Value(name, f => f.AsAsset<Sprite>(), set);

    /// <summary>A WAV or OGG clip of the Packstore by path; loaded with the template.</summary>
    public ComponentSchema<T> Audio(string name, Action<T, AudioClip> set) => Value(name, f => f.AsAsset<AudioClip>(), set);

    /// <summary>A font of the Packstore by path; loaded with the template.</summary>
    public ComponentSchema<T> Font(string name, Action<T, FontAsset> set) => Value(name, f => f.AsAsset<FontAsset>(), set);

    /// <summary>An object of the same template by path below its root ("" is the root).</summary>
    public ComponentSchema<T> Node(string name, Action<T, Scenode> set) =>
        Custom(name, field =>
        {
            var target = field.AsNode();
            return (c, instance) => set(c, instance.Node(target));
        });

    /// <summary>A list of objects of the same template, as an array of paths.</summary>
    public ComponentSchema<T> NodeList(string name, Action<T, List<Scenode>> set) =>
        Custom(name, field =>
        {
            var targets = field.Items().Select(i => i.AsNode()).ToArray();
            return (c, instance) => set(c, targets.Select(t => instance.Node(t)).ToList());
        });

    /// <summary>
    /// The first <typeparamref name="TRef"/> on an object of the same template, by the object's path.
    /// The object must have one in the template.
    /// </summary>
    public ComponentSchema<T> Component<TRef>(string name, Action<T, TRef> set) where TRef : class =>
        Custom(name, field =>
        {
            var target = field.AsComponent<TRef>();
            return (c, instance) => set(c, instance.Component(target));
        });

    /// <summary>A list of component references, as an array of object paths; each gets a fresh list.</summary>
    public ComponentSchema<T> ComponentList<TRef>(string name, Action<T, List<TRef>> set) where TRef : class =>
        Custom(name, field =>
        {
            var targets = field.Items().Select(i => i.AsComponent<TRef>()).ToArray();
            return (c, instance) => set(c, targets.Select(t => instance.Component(t)).ToList());
        });

    internal override Component Create() => factory();

    internal override int FieldIndex(string name) => names.IndexOf(name);

    internal override Action<Component, TemplateInstance> ReadField(int index, TemplateField field)
    {
        var apply = readers[index](field);
        return (c, instance) => apply((T)c, instance);
    }
}
