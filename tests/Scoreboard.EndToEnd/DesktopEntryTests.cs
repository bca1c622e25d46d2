/*
 * Compares the packaging files with the program, taking the program's own id as the reference. Two
 * tests need no window: they read the package files and icons, and ask the executable for its
 * version. The third opens the main and audience windows and reads their class and icon with
 * xprop, then compares them with the desktop file and the 128-pixel PNG.
 */
using System.Xml.Linq;
using Scoreboard.Desktop;
using Scoreboard.EndToEnd.Harness;
using StbImageSharp;

namespace Scoreboard.EndToEnd;

/// <summary>
/// What the packages tell the desktop agrees with the program: the files are named by its id, the
/// version is the build's, and its windows have the class the desktop file names and the icon the
/// packages install, so a dock groups them under the installed entry.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class DesktopEntryTests
{
    private const string Id = DesktopIdentity.AppId;

    [Fact]
    public void The_packaging_files_are_named_and_filled_by_the_programs_id()
    {
        // The line breaks on both sides make this match a whole line, so an id that merely starts
        // with the right text fails.
        Assert.Contains($"\nAPP_ID={Id}\n", File.ReadAllText(Repository.PathOf("packaging/package.env")));
        var entry = DesktopEntry();
        Assert.Equal((Id, Id), (entry["Icon"], entry["StartupWMClass"]));
        var metainfo = XDocument.Load(Repository.PathOf($"packaging/{Id}.metainfo.xml")).Root!;
        Assert.Equal((Id, Id + ".desktop"), (metainfo.Element("id")?.Value, metainfo.Element("launchable")?.Value));
        Assert.True(File.Exists(Repository.PathOf($"packaging/icons/{Id}.svg")));
        foreach (int size in new[] { 48, 128, 256 })
        {
            using var png = File.OpenRead(IconFile(size));
            var info = ImageInfo.FromStream(png) ?? throw new InvalidDataException($"{IconFile(size)} is no image");
            Assert.Equal((size, size), (info.Width, info.Height));
        }
    }

    [Fact]
    public void The_program_says_the_version_the_packages_are_named_by()
    {
        // Single throws unless the build properties hold exactly one Version element, so the
        // expected version can't be ambiguous.
        string version = XDocument.Load(Repository.PathOf("Directory.Build.props")).Descendants("Version").Single().Value;

        var (code, stdout, _) = Tool.TryRun(TimeSpan.FromSeconds(60), DotnetHost.Path, DesktopProcess.ExecutablePath, "--version");

        Assert.Equal((0, $"Fencing Scoreboard {version}"), (code, stdout.Trim()));
    }

    [Fact]
    public void Both_windows_have_the_desktop_files_class_and_show_the_packed_icon()
    {
        Display.Require();
        if (!Tool.Exists("xprop")) Assert.Skip("xprop (x11-utils) is not installed; it reads the windows' class and icon");
        string wmClass = DesktopEntry()["StartupWMClass"];
        uint[] expected = ArgbPixels(IconFile(128));
        using var app = DesktopProcess.StartApp(null, "--audience");
        app.WaitForBoard();

        foreach (string window in new[] { app.WindowId, app.AudienceWindowId(DesktopProcess.Patience) ?? "no audience window" })
        {
            // xprop prints the instance name first and the class second, so the end of the line is
            // the part to compare with StartupWMClass.
            Assert.EndsWith($", \"{wmClass}\"", Tool.Run("xprop", "-id", window, "WM_CLASS").Trim());
            // Width, height, then each pixel as ARGB, row by row.
            string icon = Tool.Run("xprop", "-id", window, "-notype", "32c", "_NET_WM_ICON");
            // The values are parsed as unsigned because an opaque pixel, with alpha 255 in the top
            // byte, doesn't fit in an int.
            var numbers = icon[(icon.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(uint.Parse).ToArray();
            Assert.Equal((128u, 128u), (numbers[0], numbers[1]));
            // All numbers after the size must match, so a second icon size in the property would
            // fail here too.
            Assert.Equal(expected, numbers[2..]);
        }
    }

    private static string IconFile(int size) => Repository.PathOf($"packaging/icons/{size}x{size}/{Id}.png");

    /// <summary>
    /// Packs each pixel's four bytes, read as R, G, B, A, into the order the window property uses.
    /// For example 11 22 33 FF in hex becomes FF112233.
    /// </summary>
    private static uint[] ArgbPixels(string png)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        var pixels = new uint[image.Width * image.Height];
        for (int i = 0; i < pixels.Length; i++)
        {
            var d = image.Data.AsSpan(i * 4, 4);
            pixels[i] = (uint)d[3] << 24 | (uint)d[0] << 16 | (uint)d[1] << 8 | d[2];
        }
        return pixels;
    }

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain others. A key that occurs twice
    /// makes ToDictionary throw, even if the two are in different groups.
    /// </summary>
    private static Dictionary<string, string> DesktopEntry() =>
        File.ReadAllLines(Repository.PathOf($"packaging/{Id}.desktop"))
            .Where(line => line.Contains('=') && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .ToDictionary(kv => kv[0], kv => kv[1]);
}
