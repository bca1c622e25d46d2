using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Settings;

namespace Engine.Assets.Templates;

/// <summary>
/// One value of a template while it loads, with where it sits in the file. The readers check the
/// value's kind and meaning and throw an error that names the place; custom field readers use them
/// and <see cref="Error"/> for their own checks. The place is written out only when asked for (an
/// error, mostly), so a template that loads makes no text of its places.
/// </summary>
public sealed class TemplateField
{
    private readonly TemplateParser parser;
    private readonly TemplateField? parent;
    private readonly string? key;
    private readonly int index;
    private string? location;

    internal TemplateField(TemplateParser parser, JsonElement value, string location)
    {
        this.parser = parser;
        Value = value;
        this.location = location;
    }

    /// <summary>The value under <paramref name="key"/> of <paramref name="parent"/>'s object, or its item <paramref name="index"/> when the key is null.</summary>
    internal TemplateField(TemplateParser parser, JsonElement value, TemplateField parent, string? key, int index = 0)
    {
        this.parser = parser;
        Value = value;
        this.parent = parent;
        this.key = key;
        this.index = index;
    }

    /// <summary>The raw value; it stays valid after loading.</summary>
    public JsonElement Value { get; }

    /// <summary>Where the value is, such as "children[2].components[1].fontSize".</summary>
    public string Location => location ??= key is not null
        ? TemplateParser.Join(parent!.Location, key)
        : string.Create(CultureInfo.InvariantCulture, $"{parent!.Location}[{index}]");

    /// <summary>The property <paramref name="name"/> of this object, whatever it holds.</summary>
    internal TemplateField Child(string name, JsonElement value) => new(parser, value, this, name);

    /// <summary>An error at this value's place; throw it.</summary>
    public Exception Error(string message) => new AssetDataException(Location, message);

    public string AsString() => Value.ValueKind == JsonValueKind.String ? Value.GetString()! : throw Expected("a string");

    public float AsFloat()
    {
        if (Value.ValueKind != JsonValueKind.Number) throw Expected("a number");
        float v = Value.GetSingle();
        return float.IsFinite(v) ? v : throw Error($"{Value.GetRawText()} is out of range");
    }

    public int AsInt()
    {
        if (Value.ValueKind != JsonValueKind.Number) throw Expected("a whole number");
        return Value.TryGetInt32(out int v) ? v : throw Error($"expected a whole number, got {Value.GetRawText()}");
    }

    public bool AsBool() => Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected("true or false"),
    };

    /// <summary>An enum value by its name, such as "TopLeft".</summary>
    public TEnum AsEnum<TEnum>() where TEnum : struct, Enum
    {
        string name = AsString();
        // TryParse would also take numbers and comma lists; a template names one member.
        if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: false, out TEnum v) && Enum.IsDefined(v)) return v;
        throw Error($"\"{name}\" is not one of {string.Join(", ", Enum.GetNames<TEnum>())}");
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public Color AsColor()
    {
        string text = AsString();
        return Color.TryParseHtml(text, out var c) ? c : throw Error($"\"{text}\" is not a colour (#RRGGBB, #RRGGBBAA or a name such as \"red\")");
    }

    public Vector2 AsVector2()
    {
        var v = Numbers(2);
        return new Vector2(v[0], v[1]);
    }

    public Vector3 AsVector3()
    {
        var v = Numbers(3);
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>An asset of the Packstore by path without extension; it must exist and decode.</summary>
    public TAsset AsAsset<TAsset>() where TAsset : class => parser.LoadAsset<TAsset>(AsString(), this);

    /// <summary>An object of this template by path below the root ("" is the root).</summary>
    public TemplateNodeRef AsNode() => parser.ResolveNode(AsString(), this);

    /// <summary>The first <typeparamref name="T"/> on an object of this template, by the object's path.</summary>
    public TemplateComponentRef<T> AsComponent<T>() where T : class => parser.ResolveComponent<T>(AsString(), this);

    /// <summary>The elements of an array.</summary>
    public IReadOnlyList<TemplateField> Items()
    {
        if (Value.ValueKind != JsonValueKind.Array) throw Expected("an array");
        var items = new List<TemplateField>(Value.GetArrayLength());
        int i = 0;
        foreach (var e in Value.EnumerateArray()) items.Add(new TemplateField(parser, e, this, null, i++));
        return items;
    }

    /// <summary>A property of an object that must be there.</summary>
    public TemplateField Property(string name) =>
        OptionalProperty(name) ?? throw Error($"\"{name}\" is missing");

    public TemplateField? OptionalProperty(string name)
    {
        if (Value.ValueKind != JsonValueKind.Object) throw Expected("an object");
        return Value.TryGetProperty(name, out var e) ? new TemplateField(parser, e, this, name) : null;
    }

    /// <summary>Fails on any property of this object that is not one of <paramref name="names"/>.</summary>
    public void ExpectOnly(params string[] names)
    {
        if (Value.ValueKind != JsonValueKind.Object) throw Expected("an object");
        foreach (var p in Value.EnumerateObject())
        {
            if (Array.IndexOf(names, p.Name) < 0)
            {
                throw new AssetDataException(TemplateParser.Join(Location, p.Name), $"unknown key \"{p.Name}\" (expected {string.Join(", ", names)})");
            }
        }
    }

    private float[] Numbers(int count)
    {
        if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != count) throw Expected($"an array of {count} numbers");
        var result = new float[count];
        int i = 0;
        foreach (var e in Value.EnumerateArray())
        {
            result[i] = new TemplateField(parser, e, this, null, i).AsFloat();
            i++;
        }
        return result;
    }

    private Exception Expected(string what) => Error($"expected {what}, got {Describe(Value)}");

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
