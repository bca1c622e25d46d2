using System.Collections.Frozen;
using System.Text;

namespace Scoreboard.Remote.Server;

/// <summary>
/// The phone's page: its HTML, script, style sheet and the words of the four languages, read
/// once from the assembly. The HTML names the board's language, so the page starts in it.
/// </summary>
internal sealed class PageAssets
{
    public static readonly IReadOnlyList<string> Languages = ["UK", "RU", "EN", "PL"];
    private const string LanguagePlaceholder = "{{language}}";

    private readonly FrozenDictionary<string, Asset> byPath;
    private readonly FrozenDictionary<string, byte[]> pages;

    public PageAssets()
    {
        var assets = new Dictionary<string, Asset>(StringComparer.Ordinal)
        {
            ["/app.js"] = new(Read("app.js"), "text/javascript; charset=utf-8"),
            ["/app.css"] = new(Read("app.css"), "text/css; charset=utf-8"),
        };
        foreach (var language in Languages) assets[$"/lang/{language}.json"] = new(Read($"lang/{language}.json"), "application/json; charset=utf-8");
        byPath = assets.ToFrozenDictionary(StringComparer.Ordinal);

        string html = Encoding.UTF8.GetString(Read("index.html"));
        if (!html.Contains(LanguagePlaceholder, StringComparison.Ordinal)) throw new InvalidOperationException($"the page's HTML lacks {LanguagePlaceholder}");
        pages = Languages.ToFrozenDictionary(l => l, l => Encoding.UTF8.GetBytes(html.Replace(LanguagePlaceholder, l, StringComparison.Ordinal)));
    }

    public const string HtmlType = "text/html; charset=utf-8";

    /// <summary>The paths served to anyone, paired or not: the page and what it needs to show its pairing form.</summary>
    public bool IsPage(string path) => path == "/" || byPath.ContainsKey(path);

    /// <summary>A file but the HTML, by the path it is served at.</summary>
    public bool TryFile(string path, out Asset asset) => byPath.TryGetValue(path, out asset);

    /// <summary>The HTML in the board's language; a code the page has no words for falls back to English.</summary>
    public byte[] Page(string language) => pages.GetValueOrDefault(language) ?? pages["EN"];

    private static byte[] Read(string name)
    {
        using var stream = typeof(PageAssets).Assembly.GetManifestResourceStream($"Page/{name}")
            ?? throw new InvalidOperationException($"the remote's page asset {name} is missing from the assembly");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public readonly record struct Asset(byte[] Content, string ContentType);
}
