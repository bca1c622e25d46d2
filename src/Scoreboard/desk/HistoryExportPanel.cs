using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Localization;

namespace Scoreboard.Desk;

/// <summary>
/// The export button of the settings panel and the line beside the history that says where the
/// file went (or why it could not be written). The competition mode's bouts, when there are any,
/// go to a second file beside it.
/// </summary>
public sealed class HistoryExportPanel : Component, ILanguageListener
{
    /// <summary>The longest line the label shows whole; longer paths lose their middle.</summary>
    public const int MaxShownLength = 72;

    public Button? ExportBtn;
    public Text? ExportResult;

    private string? lastPath;
    private string? lastError;
    private LanguageService? languages;

    protected override void Start()
    {
        if (ExportBtn is null || ExportResult is null)
        {
            Host.EngineConsole.Error("HistoryExportPanel: the export button or its result label is missing from the screen");
            return;
        }
        ExportResult.RichTextEnabled = false;
        ExportResult.Value = "";
        ExportBtn.OnClick.AddListener(Export);
    }

    public void Export()
    {
        string folder = Host.Device.PersistentDataPath;
        // One time stamp names both files.
        var now = Host.Device.LocalNow;
        try
        {
            lastPath = HistoryExport.ToFolder(Host.Settings, folder, now, out int bouts);
            lastError = null;
            Host.EngineConsole.Info($"history: {bouts} bouts exported to {lastPath}");
            // The competition mode's score lines, periods and cards go to a file of their own, so the history's stays as it is.
            var records = BoardMode.Of(Host).FinishedCompetitionBouts();
            if (records.Count > 0)
            {
                string boutsPath = HistoryExport.ToFolder(folder, HistoryExport.BoutsPrefix, now, BoutRecordCsv.Write(records));
                Host.EngineConsole.Info($"history: {records.Count} competition bouts exported to {boutsPath}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            lastPath = null;
            lastError = ex.Message;
            Host.EngineConsole.Error($"history: the export to {folder} failed: {ex.Message}");
        }
        Show();
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        Show();
    }

    private void Show()
    {
        if (ExportResult is null) return;
        if (lastPath is not null) ExportResult.Value = Shorten(Text("ui_export_done") + " " + HomeShort(lastPath), MaxShownLength);
        else if (lastError is not null) ExportResult.Value = Shorten(Text("ui_export_failed") + " " + lastError, MaxShownLength);
    }

    /// <summary>The home folder as "~", as a terminal shows it.</summary>
    public static string HomeShort(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows() || home.Length <= 1) return path;
        return path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    /// <summary>The text whole when it is short enough, else its start and its end around "…", keeping the file's name.</summary>
    public static string Shorten(string text, int max)
    {
        if (text.Length <= max) return text;
        int tail = Math.Min(text.Length - text.LastIndexOfAny(new[] { '/', '\\' }), max * 2 / 3);
        int head = max - 1 - tail;
        return text[..head] + "…" + text[^tail..];
    }

    private string Text(string key) => LocalizedText.Get(Languages, key);

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
