namespace Scoreboard.Desktop;

/// <summary>
/// How the desktop knows the program: its id, which names the desktop file, the AppStream
/// metadata and the icons the packages install, and is the windows' class (the desktop file's
/// StartupWMClass), so a dock groups the windows under the installed entry; and the icon its
/// windows show, packed into the program so it never goes missing from an unpacked folder.
/// </summary>
public static class DesktopIdentity
{
    public const string AppId = "org.fencingscoreboard.Scoreboard";

    public const string IconResource = "window-icon.png";

    /// <summary>The packed icon's PNG bytes; empty when the build left it out (the window then warns and shows none).</summary>
    public static byte[] IconPng()
    {
        using var stream = typeof(DesktopIdentity).Assembly.GetManifestResourceStream(IconResource);
        if (stream is null) return [];
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
