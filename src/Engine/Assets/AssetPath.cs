namespace Engine.Assets;

/// <summary>
/// Checks asset paths before they touch the file system. Paths come from data files (templates,
/// the sound table), so one that could leave the Packstore folder is refused, not resolved.
/// </summary>
internal static class AssetPath
{
    /// <summary>Null when the path is acceptable, else why not.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrEmpty(path)) return "the path is empty";
        if (path.IndexOfAny(['\\', ':', '\0']) >= 0) return "paths use \"/\" and no drive or \"\\\"";
        if (path[0] == '/' || System.IO.Path.IsPathRooted(path)) return "paths are relative to the Packstore folder";
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0) return "the path has an empty part";
            if (segment is "." or "..") return "\".\" and \"..\" are not allowed";
        }
        return null;
    }

    /// <summary>The file name without folder: what the loaded asset is called.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
