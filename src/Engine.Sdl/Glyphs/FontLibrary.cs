namespace Engine.Sdl.Glyphs;

/// <summary>
/// Finds the face for a font name and style among the TrueType files of one folder:
/// "Name.ttf", "Name-Bold.ttf", "Name-Oblique.ttf" (or "-Italic") and "Name-BoldOblique.ttf"
/// (or "-BoldItalic"). Faces load on first use. A missing italic slants the upright face, a
/// missing bold uses the regular one, an unknown name the default font; each is reported once.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DefaultFontName = "DejaVuSans";

    private static readonly string[][] Suffixes =
    {
        new[] { "", "-Regular" },
        new[] { "-Bold" },
        new[] { "-Oblique", "-Italic" },
        new[] { "-BoldOblique", "-BoldItalic" },
    };

    private readonly string folder;
    private readonly Action<string> warn;
    private readonly Dictionary<(string Name, int Style), FontFace?> faces = new();
    private readonly Dictionary<(string Name, bool Bold, bool Italic), ResolvedFace?> resolved = new();
    private readonly HashSet<string> reported = new();

    public FontLibrary(string folder, Action<string> warn)
    {
        this.folder = folder;
        this.warn = warn;
    }

    public string Folder => folder;

    /// <summary>The face for a style, or null when not even the default font can be read.</summary>
    public ResolvedFace? Resolve(string? name, bool bold, bool italic)
    {
        name = string.IsNullOrEmpty(name) ? DefaultFontName : name;
        var key = (name, bold, italic);
        if (resolved.TryGetValue(key, out var found)) return found;
        found = ResolveUncached(name, bold, italic);
        resolved[key] = found;
        return found;
    }

    private ResolvedFace? ResolveUncached(string name, bool bold, bool italic)
    {
        if (Face(name, 0) is null && name != DefaultFontName)
        {
            Report($"font \"{name}\" not found in {folder}; using {DefaultFontName}");
            return Resolve(DefaultFontName, bold, italic);
        }
        int style = (bold ? 1 : 0) | (italic ? 2 : 0);
        if (Face(name, style) is { } exact) return new ResolvedFace(exact, false);
        if (italic && Face(name, style & 1) is { } upright)
        {
            Report($"font \"{name}\" has no {(bold ? "bold " : "")}italic face; slanting the upright one");
            return new ResolvedFace(upright, true);
        }
        if (Face(name, style & 2) is { } regularWeight) return new ResolvedFace(regularWeight, false);
        if (Face(name, 0) is { } regular) return new ResolvedFace(regular, italic);
        Report($"no font can be read from {folder}; text is not drawn");
        return null;
    }

    private FontFace? Face(string name, int style)
    {
        var key = (name, style);
        if (faces.TryGetValue(key, out var face)) return face;
        face = null;
        foreach (var suffix in Suffixes[style])
        {
            string file = Path.Combine(folder, name + suffix + ".ttf");
            if (!File.Exists(file)) continue;
            try
            {
                face = FontFace.Open(name + suffix, file);
                if (face is null) Report($"font file {file} is not a TrueType font");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Report($"font file {file} cannot be read: {ex.Message}");
            }
            if (face is not null) break;
        }
        faces[key] = face;
        return face;
    }

    private void Report(string message)
    {
        if (reported.Add(message)) warn(message);
    }

    public void Dispose()
    {
        foreach (var face in faces.Values) face?.Dispose();
        faces.Clear();
        resolved.Clear();
    }
}
