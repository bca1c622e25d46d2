using System.Text.Json;
using System.Text.Json.Nodes;

namespace Scoreboard.Tests.Checks;

/// <summary>
/// A throw-away copy of the app's packed assets that a test may spoil; the fonts are linked, not
/// copied. Removed on dispose.
/// </summary>
internal sealed class AssetsCopy : IDisposable
{
    private static readonly JsonDocumentOptions TemplateOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="folderName">Puts the assets in a folder of this name inside the temporary one, so what the app keeps beside its assets folder lands there too.</param>
    public AssetsCopy(string? folderName = null)
    {
        Root = Directory.CreateTempSubdirectory("scoreboard-assets-").FullName;
        Path = folderName is null ? Root : System.IO.Path.Combine(Root, folderName);
        string from = System.IO.Path.Combine(AppContext.BaseDirectory, "Assets", "Packstore");
        string to = System.IO.Path.Combine(Path, "Packstore");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(from, dir);
            if (relative.StartsWith("Fonts", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(System.IO.Path.Combine(to, relative));
        }
        Directory.CreateSymbolicLink(System.IO.Path.Combine(to, "Fonts"), System.IO.Path.Combine(from, "Fonts"));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(from, file);
            if (relative.StartsWith("Fonts", StringComparison.Ordinal)) continue;
            System.IO.File.Copy(file, System.IO.Path.Combine(to, relative));
        }
    }

    /// <summary>The temporary folder, removed on dispose.</summary>
    public string Root { get; }

    /// <summary>The folder that holds Packstore/, as the engine's assets path.</summary>
    public string Path { get; }

    /// <summary>A file under Packstore/ by its relative path ("Languages/UK.json").</summary>
    public string File(string relative) => System.IO.Path.Combine(Path, "Packstore", relative);

    public void Write(string relative, string text) => System.IO.File.WriteAllText(File(relative), text);

    public void Write(string relative, byte[] bytes) => System.IO.File.WriteAllBytes(File(relative), bytes);

    /// <summary>Replaces a text in every template file of the board's screens: an object renamed where it stands and wherever a path names it.</summary>
    public void ReplaceInTemplates(string text, string with)
    {
        foreach (var file in Directory.GetFiles(File("Prefabs"), "*.json", SearchOption.AllDirectories))
        {
            System.IO.File.WriteAllText(file, System.IO.File.ReadAllText(file).Replace(text, with, StringComparison.Ordinal));
        }
    }

    /// <summary>Changes the first component of a type in the board's template.</summary>
    public void EditBoardComponent(string type, Action<JsonObject> edit)
    {
        string path = File("Prefabs/UI/UICanvasHUD.json");
        var root = JsonNode.Parse(System.IO.File.ReadAllText(path), documentOptions: TemplateOptions)!.AsObject();
        edit(FindComponent(root, type) ?? throw new InvalidOperationException($"no {type} in the board's template"));
        System.IO.File.WriteAllText(path, root.ToJsonString());
    }

    private static JsonObject? FindComponent(JsonObject node, string type)
    {
        if (node["components"] is JsonArray components)
        {
            foreach (var c in components)
            {
                if (c is JsonObject component && (string?)component["type"] == type) return component;
            }
        }
        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                if (child is JsonObject o && FindComponent(o, type) is { } found) return found;
            }
        }
        return null;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"assets copy {Root} not removed: {ex.Message}");
        }
    }
}
