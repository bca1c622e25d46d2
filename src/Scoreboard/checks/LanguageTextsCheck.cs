using Engine.Hosting;
using Engine.Scene;
using Lexicon;
using Scoreboard.Localization;

namespace Scoreboard.Checks;

/// <summary>
/// The keys the board asks for that a language file lacks, one line per file: such a key shows as
/// the package's missing-key text. Files that do not read at all the package reports itself.
/// </summary>
internal static class LanguageTextsCheck
{
    /// <summary>The captions and the history rows of the board.</summary>
    public static readonly string[] BoardKeys =
    [
        "ui_start", "ui_stop", "ui_reset_timer", "ui_reset_shcet", "ui_double",
        "ui_vibro_on", "ui_vibro_off", "ui_with_divorces", "ui_without_divorce", "ui_score",
    ];

    public static void Run(EngineHost host, Scenode? board)
    {
        var keys = new List<string>(BoardKeys);
        if (board is not null)
        {
            var texts = new List<LocalizeUIText>();
            board.GetComponentsInChildren(texts, includeInactive: true);
            keys.AddRange(texts.Select(t => t.localizeKey));
            var dropdowns = new List<LocalizeDropdown>();
            board.GetComponentsInChildren(dropdowns, includeInactive: true);
            keys.AddRange(dropdowns.SelectMany(d => d.localizeKeys));
        }
        var wanted = keys.Where(k => k.Length > 0).Distinct(StringComparer.Ordinal).ToArray();

        var languages = LanguageService.For(host);
        foreach (var code in languages.AvailableLanguages)
        {
            var missing = wanted.Where(k => !languages.HasText(code, k)).ToArray();
            if (missing.Length == 0) continue;
            host.EngineConsole.Warning($"language file {languages.FileOf(code)} lacks {(missing.Length == 1 ? "the key" : "the keys")} {string.Join(", ", missing.Select(k => "\"" + k + "\""))}; in {code} {(missing.Length == 1 ? "it shows" : "they show")} as #!#key#!#");
        }
    }
}
