using Engine.Mathematics;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Localization;
using Scoreboard.Tournament.Board;
using Scoreboard.Tournament.Strip;

namespace Scoreboard.Tournament.View;

/// <summary>
/// What the tournament software said of the result, in the competition board's top bar: "Result
/// sent" for a while after it accepted it; "Result refused", or that no answer came, until the bout
/// changes (corrected by undo and ended again, or a new bout).
/// </summary>
public sealed class LinkNoticeView : Component, ILanguageListener
{
    /// <summary>How long "Result sent" stays.</summary>
    public const double SentSeconds = 8;

    public static readonly Color Sent = Color.ParseHtml("#56D364FF");
    public static readonly Color Refused = Color.ParseHtml("#FF7B72FF");
    public static readonly Color Unanswered = Color.ParseHtml("#FFB400FF");

    private LanguageService? languages;
    private int seen;
    private StripNotice? shown;
    private double shownFor;
    private BoutReadout shownWith;

    public Image? Plate { get; set; }

    public Text? Words { get; set; }

    protected override void OnEnable()
    {
        var link = CyranoLink.Of(Host);
        seen = link.Status.Value.Notices;
        Hide();
        link.Status.Subscribe(this, OnStatus);
        BoardState.Of(Host).Bout.Subscribe(this, OnBout);
        BoardState.Of(Host).InUse.Subscribe(this, _ => ShowPlate());
    }

    protected override void Update()
    {
        if (shown != StripNotice.ResultAccepted) return;
        shownFor += Host.Time.UnscaledDeltaTime;
        if (shownFor >= SentSeconds) Hide();
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        if (shown is { } notice) Words?.Value = Text(Key(notice));
    }

    private void OnStatus(LinkStatus status)
    {
        if (status.Notices == seen || status.Notice is not { } notice) return;
        seen = status.Notices;
        shown = notice;
        shownFor = 0;
        shownWith = BoardState.Of(Host).Bout.Value;
        ShowPlate();
        Words?.Color = notice switch
        {
            StripNotice.ResultAccepted => Sent,
            StripNotice.ResultRefused => Refused,
            _ => Unanswered,
        };
        Words?.Value = Text(Key(notice));
    }

    private void OnBout(BoutReadout bout)
    {
        if (shown is null or StripNotice.ResultAccepted || bout.State == shownWith.State) return;
        Hide();
    }

    private void Hide()
    {
        shown = null;
        ShowPlate();
    }

    // It stands in the competition board's top bar, which the other boards fill otherwise.
    private void ShowPlate() => Plate?.Node.SetActive(shown is not null && BoardState.Of(Host).InUse.Value == BoardKind.Competition);

    private static string Key(StripNotice notice) => notice switch
    {
        StripNotice.ResultAccepted => "ui_result_sent",
        StripNotice.ResultRefused => "ui_result_refused",
        _ => "ui_result_unanswered",
    };

    private string Text(string key) => LocalizedText.Get(languages ??= LanguageService.For(Host), key);
}
