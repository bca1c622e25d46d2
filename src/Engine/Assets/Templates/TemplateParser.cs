using System.Runtime.InteropServices;
using System.Text.Json;
using Engine.Assets;
using Engine.Layout;
using Engine.Scene;
using Engine.Settings;

namespace Engine.Assets.Templates;

/// <summary>
/// Reads a template file in two passes: first the tree of objects and their component types, then
/// every field, so references may point anywhere in the tree. An object written as
/// <c>{ "template": "Prefabs/UI/Panel" }</c> is that file's object, read in its place, so a large
/// template is kept in a file per part while the tree it loads is one: paths in every file start
/// below the root of the file that is loaded. The first problem stops the load with its place
/// (in a named file, that file's name first); nothing is built from a file that has one.
/// </summary>
internal sealed class TemplateParser
{
    public const string TypeKey = "type";

    /// <summary>The key of an object that is another template file's object.</summary>
    public const string TemplateKey = "template";

    private static readonly string[] NodeKeys = ["name", "tag", "active", "rect", "components", "children"];

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly AssetStore store;
    private readonly List<TemplateNode> nodes = new();
    private readonly List<TemplateComponent> components = new();
    // The files being read, the loaded one first: a file that names one of them would never end.
    private readonly List<string> files = new();
    // Every file read, kept with the template, whose parts refer to them.
    private readonly List<JsonDocument> documents = new();
    private TemplateNode root = null!;

    private TemplateParser(AssetStore store) => this.store = store;

    public static LoadedTemplate Parse(AssetStore store, string file, byte[] data)
    {
        var parser = new TemplateParser(store);
        parser.files.Add(file);
        var top = new TemplateField(parser, parser.ReadJson(data, "").RootElement, "");
        parser.root = parser.ReadNode(top, null);
        foreach (var c in parser.components) parser.ReadFields(c);
        return new LoadedTemplate(file, parser.documents.ToArray(), parser.nodes.ToArray(), parser.components.Count);
    }

    /// <summary>A place inside a named file starts with the file ("Prefabs/UI/Panel.json:"), which a key follows after a space.</summary>
    public static string Join(string location, string key) =>
        location.Length == 0 ? key : location.EndsWith(':') ? $"{location} {key}" : $"{location}.{key}";

    /// <summary>
    /// The file's one document, checked for keys written twice; <paramref name="fileAt"/> names a
    /// named file's place ("" for the loaded one). The document reads the file's bytes where they
    /// are and stays with the template.
    /// </summary>
    private JsonDocument ReadJson(byte[] data, string fileAt)
    {
        var bytes = data.AsMemory();
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException ex)
        {
            throw new AssetDataException(Join(fileAt, $"line {ex.LineNumber + 1}, column {ex.BytePositionInLine + 1}"), SyntaxMessage(ex));
        }
        documents.Add(document);
        // A key written twice is a slip; the reader would silently keep one of the two.
        if (HasDuplicateKey(document.RootElement, new List<JsonProperty>())) RefuseDuplicateKeys(document.RootElement, fileAt);
        return document;
    }

    /// <summary>The object of the template file an object names, read as if it stood there.</summary>
    private TemplateNode ReadNamedTemplate(TemplateField field, TemplateNode? parent)
    {
        field.ExpectOnly(TemplateKey);
        var pathField = field.Property(TemplateKey);
        string path = pathField.AsString();
        var data = store.ReadTemplateFile(path, out string file, out string? problem)
            ?? throw pathField.Error($"no template \"{path}\": {problem}");
        if (files.Contains(file)) throw pathField.Error($"{file} names itself, through {string.Join(" and ", files)}");
        files.Add(file);
        string fileAt = file + ":";
        var node = ReadNode(new TemplateField(this, ReadJson(data, fileAt).RootElement, fileAt), parent);
        files.RemoveAt(files.Count - 1);
        return node;
    }

    /// <summary>
    /// Whether an object below <paramref name="e"/> has a key twice, found without making a text of
    /// any key or place (a template that loads makes none); <paramref name="seen"/> holds the keys
    /// of the objects on the way down.
    /// </summary>
    private static bool HasDuplicateKey(JsonElement e, List<JsonProperty> seen)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray())
            {
                if (HasDuplicateKey(item, seen)) return true;
            }
            return false;
        }
        if (e.ValueKind != JsonValueKind.Object) return false;
        int first = seen.Count;
        foreach (var p in e.EnumerateObject())
        {
            for (int k = first; k < seen.Count; k++)
            {
                if (SameKey(seen[k], p)) return true;
            }
            seen.Add(p);
        }
        for (int k = first; k < seen.Count; k++)
        {
            if (HasDuplicateKey(seen[k].Value, seen)) return true;
        }
        seen.RemoveRange(first, seen.Count - first);
        return false;
    }

    private static bool SameKey(JsonProperty a, JsonProperty b)
    {
        var rawA = JsonMarshal.GetRawUtf8PropertyName(a);
        var rawB = JsonMarshal.GetRawUtf8PropertyName(b);
        // Written with escapes, the same key may look different; only then are the names made.
        if (rawA.IndexOf((byte)'\\') >= 0 || rawB.IndexOf((byte)'\\') >= 0) return a.Name == b.Name;
        return rawA.SequenceEqual(rawB);
    }

    /// <summary>Throws for the first key written twice, naming its place.</summary>
    private static void RefuseDuplicateKeys(JsonElement e, string location)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                var at = Join(location, p.Name);
                if (!seen.Add(p.Name)) throw new AssetDataException(at, $"\"{p.Name}\" is written twice");
                RefuseDuplicateKeys(p.Value, at);
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in e.EnumerateArray()) RefuseDuplicateKeys(item, $"{location}[{i++}]");
        }
    }

    private TemplateNode ReadNode(TemplateField field, TemplateNode? parent)
    {
        var e = field.Value;
        if (e.ValueKind != JsonValueKind.Object) throw new AssetDataException(Here(field), $"an object must be a JSON object, got {TemplateField.Describe(e)}");
        if (parent is not null && e.TryGetProperty(TemplateKey, out _)) return ReadNamedTemplate(field, parent);
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(NodeKeys, p.Name) < 0)
            {
                string named = p.Name == TemplateKey ? "; a template's top object cannot name another template" : $" (an object has {string.Join(", ", NodeKeys)}, or only \"{TemplateKey}\")";
                throw new AssetDataException(Join(field.Location, p.Name), $"unknown key \"{p.Name}\"{named}");
            }
        }

        var nameField = e.TryGetProperty("name", out _) ? field.Property("name") : throw new AssetDataException(Here(field), "the object has no \"name\"");
        string name = nameField.AsString();
        if (name.Length == 0 || name.Contains('/')) throw nameField.Error($"\"{name}\" cannot name an object: names are not empty and have no \"/\"");

        string path = parent is null ? "" : parent.Path.Length == 0 ? name : $"{parent.Path}/{name}";
        var node = new TemplateNode(nodes.Count, name, path, field, parent);
        nodes.Add(node);
        node.Tag = field.OptionalProperty("tag")?.AsString();
        node.Active = field.OptionalProperty("active")?.AsBool() ?? true;

        var rect = field.OptionalProperty("rect");
        if (rect is not null)
        {
            if (rect.Value.ValueKind != JsonValueKind.Object) throw rect.Error($"expected an object, got {TemplateField.Describe(rect.Value)}");
            AddComponent(node, store.Components.RectTransform, rect);
        }

        var list = field.OptionalProperty("components");
        if (list is not null)
        {
            foreach (var item in list.Items())
            {
                if (item.Value.ValueKind != JsonValueKind.Object) throw item.Error($"a component must be a JSON object, got {TemplateField.Describe(item.Value)}");
                var typeField = item.Property(TypeKey);
                string type = typeField.AsString();
                var schema = store.Components.Find(type);
                if (schema is null)
                {
                    string hint = type == store.Components.RectTransform.TypeName
                        ? " (give the object a \"rect\" instead)"
                        : Hint(type, store.Components.TypeNames);
                    throw typeField.Error($"unknown component type \"{type}\"{hint}");
                }
                AddComponent(node, schema, item);
            }
        }

        var children = field.OptionalProperty("children");
        if (children is not null)
        {
            foreach (var child in children.Items()) node.Children.Add(ReadNode(child, node));
        }
        return node;
    }

    private static string Here(TemplateField field) =>
        field.Location.Length == 0 ? "top level" : field.Location.EndsWith(':') ? field.Location + " top level" : field.Location;

    private void AddComponent(TemplateNode node, ComponentSchema schema, TemplateField fields)
    {
        var c = new TemplateComponent(components.Count, schema, fields);
        components.Add(c);
        node.Components.Add(c);
    }

    private void ReadFields(TemplateComponent c)
    {
        var setters = new Action<Component, TemplateInstance>?[c.Schema.FieldNames.Count];
        bool isRect = c.Schema == store.Components.RectTransform;
        foreach (var p in c.Fields.EnumerateObject())
        {
            if (!isRect && p.Name == TypeKey) continue;
            var field = c.Written.Child(p.Name, p.Value);
            int index = c.Schema.FieldIndex(p.Name);
            if (index < 0) throw field.Error($"unknown field \"{p.Name}\" on {c.Schema.TypeName}{Hint(p.Name, c.Schema.FieldNames)}");
            setters[index] = c.Schema.ReadField(index, field);
        }
        foreach (var s in setters)
        {
            if (s is not null) c.Setters.Add(s);
        }
    }

    internal TemplateNodeRef ResolveNode(string path, TemplateField field)
    {
        var node = Walk(path, field);
        return new TemplateNodeRef(node.Index, node.Path);
    }

    internal TemplateComponentRef<T> ResolveComponent<T>(string path, TemplateField field) where T : class
    {
        var node = Walk(path, field);
        foreach (var c in node.Components)
        {
            if (c.Schema.ComponentType.IsAssignableTo(typeof(T))) return new TemplateComponentRef<T>(c.Index, node.Path);
        }
        string where = node.Path.Length == 0 ? "the root" : $"\"{node.Path}\"";
        string hint = typeof(T) == typeof(RectTransform) ? " (give it a \"rect\")" : "";
        throw field.Error($"{where} has no {typeof(T).Name} component{hint}");
    }

    internal TAsset LoadAsset<TAsset>(string path, TemplateField field) where TAsset : class
    {
        if (store.TryLoad<TAsset>(path, out var asset, out var error)) return asset!;
        throw field.Error(error ?? $"no {store.DescribeMissing<TAsset>(path)}");
    }

    /// <summary>Follows a path of names down from the root; a name that two siblings share is ambiguous.</summary>
    private TemplateNode Walk(string path, TemplateField field)
    {
        if (path.Length == 0) return root;
        if (path.StartsWith('/') || path.EndsWith('/')) throw field.Error($"\"{path}\" is not a path below the template's root, such as \"Board/leftText\"");
        var node = root;
        foreach (var part in path.Split('/'))
        {
            TemplateNode? next = null;
            foreach (var child in node.Children)
            {
                if (child.Name != part) continue;
                if (next is not null) throw field.Error($"\"{path}\" is ambiguous: {Describe(node)} has two children named \"{part}\"");
                next = child;
            }
            if (next is null)
            {
                string hint = node == root && part == root.Name ? " (paths start below the root and leave out its name)" : "";
                throw field.Error($"no object \"{path}\" in the template: {Describe(node)} has no child \"{part}\"{hint}");
            }
            node = next;
        }
        return node;
    }

    private static string Describe(TemplateNode node) => node.Path.Length == 0 ? "the root" : $"\"{node.Path}\"";

    /// <summary>Suggests a known name that differs only in case, the usual slip in hand-written files.</summary>
    private static string Hint(string name, IEnumerable<string> known)
    {
        foreach (var k in known)
        {
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return $" (did you mean \"{k}\"?)";
        }
        return "";
    }

    private static string SyntaxMessage(JsonException ex)
    {
        // The reader appends its own position; the place is reported separately.
        string message = ex.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }
}
