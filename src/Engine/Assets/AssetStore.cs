using Engine.Assets.Decoders;
using Engine.Assets.Templates;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Assets;

/// <summary>
/// The app's packed assets under one folder (the Packstore), loaded by path without extension and
/// by type: <see cref="TextAsset"/> (.json .txt .xml .csv), <see cref="AudioClip"/> (.wav .ogg),
/// <see cref="Sprite"/> (.png), <see cref="SceneTemplate"/> (.json), <see cref="FontAsset"/>
/// (.ttf .otf). A missing asset is null and says nothing, so the caller reports it in its own
/// words; a file that cannot be decoded is null and an error line naming the file and the place.
/// Loaded assets are kept, per type and path.
/// </summary>
public sealed class AssetStore
{
    private readonly EngineHost host;
    private readonly Dictionary<Type, AssetKind> kinds;
    private readonly Dictionary<(Type, string), object> cache = new();

    internal AssetStore(EngineHost host, string root)
    {
        this.host = host;
        Root = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(root));
        Components = new ComponentRegistry();
        kinds = new Dictionary<Type, AssetKind>
        {
            [typeof(TextAsset)] = new("text", [".json", ".txt", ".xml", ".csv"], static (name, _, data) => TextDecoder.Decode(name, data)),
            [typeof(AudioClip)] = new("audio clip", [".wav", ".ogg"], static (name, file, data) =>
                file.EndsWith(".ogg", StringComparison.Ordinal) ? OggDecoder.Decode(name, data) : WavDecoder.Decode(name, data)),
            [typeof(Sprite)] = new("sprite", [".png"], static (name, _, data) => PngDecoder.Decode(name, data)),
            [typeof(SceneTemplate)] = new("template", [".json"], (name, file, data) => new SceneTemplate(name, TemplateParser.Parse(this, file, data))),
            [typeof(FontAsset)] = new("font", [".ttf", ".otf"], static (name, _, data) => FontDecoder.Decode(name, data)),
        };
    }

    /// <summary>The Packstore folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The component types templates may use; the app adds its own here.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>
    /// The asset at <paramref name="path"/> (such as "Prefabs/UI/UICanvasHUD", "/" between folders,
    /// no extension), or null when there is none or it cannot be read.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (TryLoad<T>(path, out var asset, out var error)) return asset;
        if (error is not null) host.EngineConsole.Error($"Packstore: {error}");
        return null;
    }

    /// <summary>False with a null error when the asset is missing; false with the error when it is refused or broken.</summary>
    internal bool TryLoad<T>(string path, out T? asset, out string? error) where T : class
    {
        asset = null;
        error = null;
        if (!kinds.TryGetValue(typeof(T), out var kind))
        {
            error = $"no loader for {typeof(T).Name} \"{path}\"";
            return false;
        }
        if (AssetPath.Problem(path) is { } problem)
        {
            error = $"refused path \"{path}\": {problem}";
            return false;
        }
        if (cache.TryGetValue((typeof(T), path), out var cached))
        {
            asset = (T)cached;
            return true;
        }

        if (Inside(path) is not { } full)
        {
            error = $"refused path \"{path}\": {LeavesFolder}";
            return false;
        }
        foreach (var ext in kind.Extensions)
        {
            if (!File.Exists(full + ext)) continue;
            string file = path + ext;
            try
            {
                var decoded = (T)kind.Decode(AssetPath.NameOf(path), file, File.ReadAllBytes(full + ext));
                cache[(typeof(T), path)] = decoded;
                asset = decoded;
                return true;
            }
            catch (AssetDataException ex)
            {
                error = $"{file}: {ex.Place}: {ex.Message}";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = $"{file}: cannot read: {ex.Message}";
            }
            catch (Exception ex)
            {
                // A decoder or an app field reader broke on this file: report it as this file's problem.
                error = $"{file}: {ex.GetType().Name}: {ex.Message}";
            }
            return false;
        }
        return false;
    }

    /// <summary>
    /// The bytes of a template file that another template names, for the parser; null with the
    /// reason when the path is refused or no such file is packed.
    /// </summary>
    internal byte[]? ReadTemplateFile(string path, out string file, out string? problem)
    {
        file = path + ".json";
        problem = AssetPath.Problem(path);
        if (problem is not null) return null;
        if (Inside(file) is not { } full)
        {
            problem = LeavesFolder;
            return null;
        }
        if (!File.Exists(full))
        {
            problem = $"there is no {file}";
            return null;
        }
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{file} cannot be read: {ex.Message}";
            return null;
        }
    }

    private const string LeavesFolder = "it leaves the Packstore folder";

    /// <summary>The full path of a packed file, or null when the path leads out of the Packstore folder.</summary>
    private string? Inside(string path)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path));
        return full.StartsWith(Root + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>What a missing asset would have been, for messages: "audio clip \"click\" (looked for click.wav, click.ogg)".</summary>
    internal string DescribeMissing<T>(string path) => kinds.TryGetValue(typeof(T), out var kind)
        ? $"{kind.Label} \"{path}\" (looked for {string.Join(", ", kind.Extensions.Select(e => path + e))})"
        : $"{typeof(T).Name} \"{path}\"";
}
