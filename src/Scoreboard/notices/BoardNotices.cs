using System.Numerics;
using Engine.Layout;
using Engine.Scene;
using Engine.Settings;
using Engine.UI;
using Lexicon;
using Scoreboard.Boards;
using Scoreboard.Localization;

namespace Scoreboard.Notices;

/// <summary>
/// The board's notices, in one place beside its main button where they cover nothing: the settings
/// store's trouble (this board runs read-only on a folder another board holds, naming it; or the
/// last save failed, and why), shown until a save succeeds, and any other notice it is given to
/// place (the halts notice, the audience screen's). At most two notices share the place, one under
/// the other in the stack's order (a later one waits while two earlier ones show), and the
/// settings' notice then says only what it is; the place is the free board's or the competition
/// board's, whichever is in use.
/// </summary>
public sealed class BoardNotices : Component, ILanguageListener
{
    public RectTransform? Slot;
    public RectTransform? BoutSlot;
    public List<Scenode> Stack = new();
    public Scenode? SaveNotice;
    public Text? SaveNoticeText;

    /// <summary>How many notices the place holds at once.</summary>
    public const int MostShown = 2;

    private readonly List<RectTransform> shown = new();
    private SaveFailure? shownFailure;
    private bool shownReadOnly;
    private bool shownBrief;
    private bool written;
    private LanguageService? languages;
    private BoardState? state;

    protected override void Update()
    {
        var store = Host.Settings;
        bool brief = OthersShown() > 0;
        if (!written || !ReferenceEquals(store.Failure, shownFailure) || store.IsReadOnly != shownReadOnly || brief != shownBrief) Write();
        Place();
    }

    // The other notices of the stack shown now.
    private int OthersShown()
    {
        int count = 0;
        foreach (var notice in Stack)
        {
            if (notice != SaveNotice && notice.ActiveInHierarchy) count++;
        }
        return count;
    }

    void ILanguageListener.ChangedLanguage(LanguageService languages)
    {
        this.languages = languages;
        Write();
    }

    private void Write()
    {
        var store = Host.Settings;
        written = true;
        shownFailure = store.Failure;
        shownReadOnly = store.IsReadOnly;
        shownBrief = OthersShown() > 0;
        string? notice = NoticeText.For(shownFailure, shownReadOnly, store.FilePath, key => LocalizedText.Get(Languages, key), shownBrief);
        SaveNotice?.SetActive(notice is not null);
        if (notice is not null) SaveNoticeText?.Value = notice;
    }

    /// <summary>The shown notices of the stack, each in its share of the place, in order.</summary>
    private void Place()
    {
        var place = (state ??= BoardState.Of(Host)).InUse.Value == BoardKind.Competition && BoutSlot is not null ? BoutSlot : Slot;
        if (place is null) return;
        shown.Clear();
        foreach (var notice in Stack)
        {
            if (!notice.ActiveInHierarchy || notice.RectTransform is not { } rect) continue;
            if (shown.Count == MostShown) notice.SetActive(false);
            else shown.Add(rect);
        }
        for (int i = 0; i < shown.Count; i++)
        {
            // The place's rectangle, cut into as many rows as there are notices, a gap between them.
            var rect = shown[i];
            float share = (place.SizeDelta.Y - Gap * (shown.Count - 1)) / shown.Count;
            rect.AnchorMin = place.AnchorMin;
            rect.AnchorMax = place.AnchorMax;
            rect.Pivot = new Vector2(place.Pivot.X, 0);
            float top = place.AnchoredPosition.Y - place.SizeDelta.Y * place.Pivot.Y;
            rect.AnchoredPosition = new Vector2(place.AnchoredPosition.X, top + i * (share + Gap));
            rect.SizeDelta = new Vector2(place.SizeDelta.X, share);
        }
    }

    private const float Gap = 4;

    private LanguageService Languages => languages ??= LanguageService.For(Host);
}
