using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Localization;
using Scoreboard.Tournament.Board;

namespace Scoreboard.Tournament.View;

/// <summary>
/// The fencers and the tournament link, a panel opened from the settings: each fencer's name and
/// nation typed in text fields (Tab to the next, Enter or Esc to leave), which name the fencers of
/// the board in use when a field is left; the strip's piste code, which joins a tournament (an empty
/// code leaves it); what the link does; and the requests for the next or the previous bout. A board
/// that follows a machine takes its fencers from the machine, so its fields only show them.
/// </summary>
public sealed class TournamentPanel : Component, ILanguageListener
{
    private BoardState? state;
    private CyranoLink? link;
    private LanguageService? languages;
    private string refusedPiste = "";

    public Scenode? Panel;
    public Button? OpenBtn;
    public Button? CloseBtn;
    public Button? NextKey;
    public Button? PrevKey;
    public Button? NextBtn;
    public Button? PrevBtn;
    public TextField? LeftName;
    public TextField? LeftNation;
    public TextField? RightName;
    public TextField? RightNation;
    public TextField? Piste;
    public Text? StatusText;
    public Text? BoutText;

    protected override void OnEnable()
    {
        state = BoardState.Of(Host);
        link = CyranoLink.Of(Host);
        state.Fencers.Subscribe(this, ShowNames);
        link.Status.Subscribe(this, _ => ShowLink());
    }

    protected override void Start()
    {
        Panel?.SetActive(false);
        OpenBtn?.OnClick.AddListener(() => Panel?.SetActive(true));
        CloseBtn?.OnClick.AddListener(() => Panel?.SetActive(false));
        foreach (var (button, previous) in new[] { (NextKey, false), (NextBtn, false), (PrevKey, true), (PrevBtn, true) })
        {
            button?.OnClick.AddListener(() => link!.Request(previous));
        }
        foreach (var field in new[] { LeftName, LeftNation, RightName, RightNation })
        {
            field?.MaxLength = CyranoLink.LongestText;
            field?.OnEndEdit.AddListener(_ => NameFencers());
        }
        Piste?.MaxLength = LinkOptions.LongestPiste;
        Piste?.OnEndEdit.AddListener(_ => ChangePiste());
        bool following = BoardMode.Of(Host).Following;
        foreach (var field in new[] { LeftName, LeftNation, RightName, RightNation, Piste })
        {
            field?.Interactable = !following;
        }
        ShowLink();
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        ShowLink();
    }

    /// <summary>The fields as they stand name the fencers of the board in use.</summary>
    private void NameFencers()
    {
        if (state is null || BoardMode.Of(Host).Following) return;
        state.Fencers.Publish(new FencerNames(
            CyranoLink.Shown(LeftName?.Value ?? ""),
            CyranoLink.Shown(LeftNation?.Value ?? ""),
            CyranoLink.Shown(RightName?.Value ?? ""),
            CyranoLink.Shown(RightNation?.Value ?? "")));
    }

    private void ShowNames(FencerNames names)
    {
        Put(LeftName, names.LeftName);
        Put(LeftNation, names.LeftNation);
        Put(RightName, names.RightName);
        Put(RightNation, names.RightNation);
    }

    // A field that shows the value already keeps its caret.
    private static void Put(TextField? field, string value)
    {
        if (field is not null && field.Value != value) field.SetValueWithoutNotify(value);
    }

    private void ChangePiste()
    {
        if (link is null || Piste is null) return;
        string code = Piste.Value.Trim();
        refusedPiste = code.Length > 0 && LinkOptions.PisteProblem(code) is not null ? code : "";
        if (refusedPiste.Length == 0) link.ChangePiste(code);
        ShowLink();
    }

    private void ShowLink()
    {
        if (link is null) return;
        var status = link.Status.Value;
        var options = status.Options;
        if (Piste is { IsFocused: false }) Piste.SetValueWithoutNotify(options.Piste);
        bool strip = status.Mode == LinkMode.Strip;
        foreach (var button in new[] { NextKey, NextBtn, PrevKey, PrevBtn })
        {
            button?.Interactable = strip;
        }
        string port = options.Port.ToString(CultureInfo.InvariantCulture);
        string text = status.Mode switch
        {
            LinkMode.Strip => Format("ui_link_strip", options.Piste, port) + " "
                + (options.Server.Length == 0 ? Text("ui_link_any_software")
                    : Format(status.SoftwareHeard ? "ui_link_software_heard" : "ui_link_software_waiting", options.Server)),
            LinkMode.Follow => options.FollowHost.Length == 0 ? Format("ui_link_follow_any", port) : Format("ui_link_follow_host", options.FollowHost, port),
            LinkMode.Failed => Format("ui_link_failed", port),
            _ => Text("ui_link_off"),
        };
        if (refusedPiste.Length > 0) text = Format("ui_link_piste_refused", refusedPiste) + " " + text;
        StatusText?.Value = text;
        var bout = status.Bout?.Disp.General;
        BoutText?.Value = bout is null ? "" : Format("ui_link_bout", CyranoLink.Shown(bout.Match), CyranoLink.Shown(bout.PoulTab))
            + (bout.RefereeName.Length == 0 ? "" : " " + Format("ui_link_referee", CyranoLink.Shown(bout.RefereeName), CyranoLink.Shown(bout.RefereeNation)));
    }

    private string Format(string key, params string[] values)
    {
        string text = Text(key);
        for (int i = 0; i < values.Length; i++) text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    private string Text(string key) => LocalizedText.Get(languages ??= LanguageService.For(Host), key);
}
